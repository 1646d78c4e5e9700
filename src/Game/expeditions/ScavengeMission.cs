namespace Gravelume.Game.Expeditions;

/// <summary>What the city needs of the scavenge expeditions: whether one has finished. None can be sent yet.</summary>
public static class ScavengeMission
{
    public static bool HasCompleted() => false;
}
