namespace Gravelume.Game.Frame;

/// <summary>Values of a reply's "error". Each endpoint gives a code its own meaning; few callers tell them apart.</summary>
public static class ErrorCode
{
    public const int ERROR_SERVER_UNAVAILABLE = 1;
    public const int ERROR_AUTH_REQUIRED = 2;
    public const int ERROR_INVALID_USERNAME = 3;
    public const int ERROR_NO_CONTINUE = 4;
    public const int ERROR_INVALID_ALLIANCE_NAME = 5;
    public const int ERROR_ALLIANCE_IS_FULL = 6;
    public const int ERROR_DUPLICATE_ALLIANCE_NAME = 7;
    public const int ERROR_BUILDING_OUT_OF_SYNC = 8;
}
