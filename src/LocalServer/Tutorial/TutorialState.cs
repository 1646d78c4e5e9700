namespace Gravelume.LocalServer.Tutorial;

/// <summary>Which of the tutorial's grants an account has had; each is given once.</summary>
public sealed class TutorialState
{
    public bool GrayRadios { get; set; }
    public bool Coins { get; set; }
    public bool GreenPlans { get; set; }
    public bool BasicTokens { get; set; }
    /// <summary>The tutorial's raid boss has been sent to the account.</summary>
    public bool TutorialRaid { get; set; }
    /// <summary>The hero packs lesson's roll of the tutorial's own hero has been made.</summary>
    public bool TutorialRoll { get; set; }
}
