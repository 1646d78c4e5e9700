namespace Gravelume.Game.Expeditions;

/// <summary>One run of a roadtrip: the key of the run and the roadtrip's id.</summary>
public sealed record Roadtrip(string dateStart, int rtID);
