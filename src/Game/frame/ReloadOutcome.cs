namespace Gravelume.Game.Frame;

/// <summary>What a cache made of one reload reply.</summary>
public enum ReloadOutcome
{
    Done,
    Failed,
    /// <summary>The reply was a full page: the cache asks again with the same callbacks.</summary>
    NextPage,
}
