namespace Gravelume.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Anchored position, x and y.</summary>
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes at once, the usual pop and bulge.</summary>
    ScaleXY,
    RotationZ,
    SizeX,
    SizeY,
    /// <summary>The object's canvas group alpha (added when missing).</summary>
    GroupAlpha,
    /// <summary>The graphic's colour channels.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>An image's fill amount.</summary>
    FillAmount,
    /// <summary>Active above 0.5; held, never interpolated.</summary>
    Active,
}
