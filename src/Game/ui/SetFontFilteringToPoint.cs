using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>
/// Asks for crisp text on its label. The desktop renderer draws glyphs rasterised at the size they
/// are shown, so there is no scaled font texture to filter and nothing needs changing.
/// </summary>
public sealed class SetFontFilteringToPoint : Component
{
    public bool Applied { get; private set; }

    protected override void Start() => Applied = GameObject.GetComponent<Label>() != null;
}
