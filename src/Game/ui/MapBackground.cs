using Gravelume.Engine;

namespace Gravelume.Game.UI;

/// <summary>A screen's background picture and its width over height.</summary>
public sealed record MapBackground(Sprite? background, float aspectRatio);
