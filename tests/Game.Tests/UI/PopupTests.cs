/*
 * Drives the message, confirm and portrait popups on a headless host and checks their texts,
 * callbacks, sounds and open and close animations. A rig builds the popups on one canvas, and
 * tests configure and show them inside the host's Run, step frames or seconds to advance the
 * animation, then click buttons by path. Callbacks append words to a shared list, so both the
 * number and the order of calls can be compared. The step lengths matter: short ones land in the
 * middle of an animation, long ones let it finish.
 */
using Gravelume.Engine;
using Gravelume.Game.Frame;
using Gravelume.Game.UI;

namespace Gravelume.Tests.UI;

/// <summary>A headless screen with the three shared popups on one canvas.</summary>
sealed class PopupRig
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host and the call list already
    /// exist when the popups are built.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly MessagePopup Message;
    public readonly ConfirmPopup Confirm;
    public readonly PortraitPopup Portrait;
    public readonly List<string> Calls = new();

    public PopupRig()
    {
        (Message, Confirm, Portrait) = Host.Run(() =>
        {
            GameObject canvas = UIBuild.Canvas(Host, "Canvas");
            // Created before the popups so that it lies behind them; the shade test tries to click
            // it.
            UIBuild.Panel(canvas, "Screen", Color.Black);
            return (MessagePopup.Create<MessagePopup>(canvas, "MessagePopup"),
                MessagePopup.Create<ConfirmPopup>(canvas, "ConfirmPopup"),
                PortraitPopup.Create(canvas));
        });
        Host.StepFrame();
    }

    public void Do(Action action) => Host.Run(action);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>
    /// Fading is done on the popup's canvas group, whereas scaling is applied to its inner
    /// container, so the two are read from different objects.
    /// </summary>
    public static float Alpha(MessagePopup p) => p.GetComponent<CanvasGroup>()!.Alpha;

    public static float Scale(MessagePopup p) => p.container.Transform.LocalScale.X;
}

/// <summary>
/// Stands in for the host's audio and remembers only the names of one-shot clips, in play order.
/// Volume and music calls leave no trace.
/// </summary>
sealed class RecordingAudio : IAudioService
{
    public readonly List<string> OneShots = new();

    public void PlayOneShot(SoundClip clip, float volume = 1f) => OneShots.Add(clip.Name);
    public int Count(string name) => OneShots.Count(n => n == name);
    public void PlayMusic(SoundClip clip, bool loop = true) { }
    public void StopMusic() { }
    public void PauseMusic() { }
    public void UnpauseMusic() { }
    public bool IsMusicPlaying => false;
    public float MusicVolume { get; set; } = 1f;
}

public class PopupTests
{
    [Fact]
    public void ClosingPlaysTheAlternativeClickAndHideUIIsSilent()
    {
        var rig = new PopupRig();
        var audio = new RecordingAudio();
        rig.Host.Audio = audio;
        rig.Do(() =>
        {
            AssetManager.Create(rig.Host);
            rig.Host.CreateObject("AppData").AddComponent<AppDataScript>();
            rig.Message.Show();
            rig.Message.HideUI();
        });
        // Showing and then hiding directly must leave no sound; only the OnClose path below adds
        // one.
        Assert.Empty(audio.OneShots);
        rig.Do(() =>
        {
            rig.Message.Show();
            rig.Message.OnClose();
        });
        // The expected name is read from the asset manager instead of being written out, so the
        // test follows whichever clip is assigned there.
        string expected = rig.Host.Run(() => AssetManager.INSTANCE!.sfxButtonClickAlt.Name);
        Assert.Equal(new[] { expected }, audio.OneShots);
    }

    [Fact]
    public void ServerErrorShowsTheFixedTextsAndNoCallback()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Message.SetData("Old", "old");
            // This callback is set first on purpose: SetServerError has to discard it along with
            // the old texts and button label, so the click below records nothing.
            rig.Message.SetOnPopupClose("RETRY", () => rig.Calls.Add("stale"));
            rig.Message.SetServerError();
            rig.Message.Show();
        });
        rig.Seconds(0.5f);
        Assert.True(rig.Host.IsActive("MessagePopup"));
        Assert.Equal("SERVER CONNECTION ERROR", rig.Host.LabelText("MessagePopup/Container/TitleLabel"));
        // The markup is compared rather than the plain text because the line-height tag is part of
        // what must be set.
        Assert.Equal("<line-height=75%>Unable to connect to the server. Please check your internet connection, or try again later.</line-height>",
            rig.Host.LabelMarkup("MessagePopup/Container/MessageLabel"));
        Assert.Equal("OKAY", rig.Host.LabelText("MessagePopup/Container/OkButton"));

        rig.Host.Click("MessagePopup/Container/OkButton");
        rig.Seconds(0.5f);
        Assert.False(rig.Host.IsActive("MessagePopup"));
        Assert.Empty(rig.Calls);
    }

    [Fact]
    public void OpeningFadesInAndSpringsThePanelPastFullSize()
    {
        var rig = new PopupRig();
        rig.Do(() => rig.Message.Show());
        // Show applies the starting values at once, before a frame has passed, so the popup can't
        // flash at full size.
        Assert.Equal(0f, PopupRig.Alpha(rig.Message));
        Assert.Equal(0f, PopupRig.Scale(rig.Message));

        float peak = 0;
        // Samples the scale once per frame. Sampling can miss the exact top of the spring, hence a
        // range for the peak, but after 12 frames both values must have settled at exactly 1.
        for (int i = 0; i < 12; i++)
        {
            rig.Host.StepFrame();
            peak = MathF.Max(peak, PopupRig.Scale(rig.Message));
        }
        Assert.InRange(peak, 1.1f, 1.126f);
        Assert.Equal(1f, PopupRig.Alpha(rig.Message));
        Assert.Equal(1f, PopupRig.Scale(rig.Message));
        Assert.True(rig.Message.GameObject.ActiveSelf);
    }

    [Fact]
    public void CloseCallbackRunsOnTheTapAndThePopupHidesWhenTheShrinkEnds()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Message.SetData("Title", "Body");
            rig.Message.SetOnPopupClose("GOT IT", () => rig.Calls.Add("closed"));
            rig.Message.Show();
        });
        rig.Seconds(0.4f);
        Assert.Equal("GOT IT", rig.Host.LabelText("MessagePopup/Container/OkButton"));

        rig.Host.Click("MessagePopup/Container/OkButton");
        // The callback has already run when Click returns, without a frame step, while the popup
        // is still active and shrinking. Code in a callback must therefore expect its popup to be
        // on screen.
        Assert.Equal(new[] { "closed" }, rig.Calls);
        Assert.True(rig.Message.GameObject.ActiveSelf);
        rig.Seconds(0.4f);
        Assert.False(rig.Message.GameObject.ActiveSelf);

        // The callback was used up by the first close, so closing again leaves the count at 1.
        rig.Do(() => rig.Message.OnClose());
        Assert.Single(rig.Calls);
    }

    /// <summary>
    /// SetData drops an earlier close callback. With true the callback is set afterwards and fires
    /// once; with false it is set first, wiped by SetData, and the count is 0.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SetDataClearsTheCallbackOnlyWhenItComesAfter(bool callbackAfterData, bool fires)
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            if (callbackAfterData)
            {
                rig.Message.SetData("T", "M");
                rig.Message.SetOnPopupClose("OK", () => rig.Calls.Add("closed"));
            }
            else
            {
                rig.Message.SetOnPopupClose("OK", () => rig.Calls.Add("closed"));
                rig.Message.SetData("T", "M");
            }
            rig.Message.Show();
            rig.Message.OnClose();
            // The second close proves that the callback fires at most once: the first case expects
            // 1, not 2.
            rig.Message.OnClose();
        });
        Assert.Equal(fires ? 1 : 0, rig.Calls.Count);
    }

    [Fact]
    public void ConfirmRunsTheConfirmCallbackThenTheCloseCallback()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Confirm.SetData("Sure?", "Spend 10 gems");
            rig.Confirm.SetOnPopupClose("YES", () => rig.Calls.Add("close"));
            rig.Confirm.onPopupConfirm = () => rig.Calls.Add("confirm");
            rig.Confirm.Show();
        });
        rig.Seconds(0.4f);
        Assert.Equal("CANCEL", rig.Host.LabelText("ConfirmPopup/Container/CancelButton"));
        rig.Host.Click("ConfirmPopup/Container/OkButton");
        // Confirming also closes, so both callbacks run, confirm first. The confirm one is cleared
        // by its use.
        Assert.Equal(new[] { "confirm", "close" }, rig.Calls);
        Assert.Null(rig.Confirm.onPopupConfirm);
        rig.Seconds(0.4f);
        Assert.False(rig.Confirm.GameObject.ActiveSelf);
    }

    [Fact]
    public void CancelRunsOnlyTheCloseCallbackAndKeepsTheConfirmOne()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Confirm.SetData("Sure?", "Spend 10 gems");
            rig.Confirm.SetOnPopupClose("YES", () => rig.Calls.Add("close"));
            rig.Confirm.onPopupConfirm = () => rig.Calls.Add("confirm");
            rig.Confirm.Show();
        });
        rig.Seconds(0.4f);
        rig.Host.Click("ConfirmPopup/Container/CancelButton");
        Assert.Equal(new[] { "close" }, rig.Calls);
        // Cancelling doesn't consume the confirm callback. It stays attached, so a caller reusing
        // the popup should set its own before showing it again.
        Assert.NotNull(rig.Confirm.onPopupConfirm);
    }

    [Fact]
    public void HideUIRemovesAVisiblePopupAtOnceWithoutItsCallback()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Message.SetData("T", "M");
            rig.Message.SetOnPopupClose("OK", () => rig.Calls.Add("closed"));
            rig.Message.Show();
        });
        rig.Seconds(0.1f);
        rig.Do(() => rig.Message.HideUI());
        // No frame is stepped after HideUI, so the popup must be inactive immediately. The close
        // callback is neither run nor cleared.
        Assert.False(rig.Message.GameObject.ActiveSelf);
        Assert.Empty(rig.Calls);
        Assert.NotNull(rig.Message.onPopupClose);
    }

    [Fact]
    public void StopDuringOpeningLeavesItFullyShown()
    {
        var rig = new PopupRig();
        rig.Do(() => rig.Message.Show());
        rig.Host.StepFrames(3);
        // Stopping after three frames jumps to the end values of the opening instead of freezing
        // the popup half grown.
        rig.Do(() => rig.Message.Stop());
        Assert.Equal(1f, PopupRig.Alpha(rig.Message));
        Assert.Equal(1f, PopupRig.Scale(rig.Message));
    }

    [Fact]
    public void StopDuringClosingLeavesItTransparentAtScaleZeroButActive()
    {
        var rig = new PopupRig();
        rig.Do(() => rig.Message.Show());
        rig.Seconds(0.4f);
        rig.Do(() => rig.Message.OnClose());
        rig.Host.StepFrames(3);
        // Stop jumps to the end values of the closing, but the final step that deactivates the
        // object doesn't run, even a second later. The popup is then invisible yet still active,
        // so a caller who wants it gone needs HideUI.
        rig.Do(() => rig.Message.Stop());
        rig.Seconds(1f);
        Assert.Equal(0f, PopupRig.Alpha(rig.Message));
        Assert.Equal(0f, PopupRig.Scale(rig.Message));
        Assert.True(rig.Message.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFollowUpShownWhileTheFirstCloseRunsStaysUp()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Message.SetData("First", "one");
            // The callback reuses the popup that is closing. Its new close callback must survive
            // the rest of OnClose, so the old one has to be cleared before it is invoked, not
            // after.
            rig.Message.SetOnPopupClose("OKAY", () =>
            {
                rig.Calls.Add("first closed");
                rig.Message.SetData("Second", "two");
                rig.Message.SetOnPopupClose("DONE", () => rig.Calls.Add("second closed"));
                rig.Message.Show();
            });
            rig.Message.Show();
        });
        rig.Seconds(0.4f);
        rig.Host.Click("MessagePopup/Container/OkButton");
        // A full second is longer than the shrink, so a hide still pending from the first close
        // would show up here as an inactive popup.
        rig.Seconds(1f);
        Assert.True(rig.Message.GameObject.ActiveSelf);
        Assert.Equal("Second", rig.Host.LabelText("MessagePopup/Container/TitleLabel"));
        Assert.Equal(1f, PopupRig.Scale(rig.Message));
        Assert.Equal(1f, PopupRig.Alpha(rig.Message));

        rig.Host.Click("MessagePopup/Container/OkButton");
        Assert.Equal(new[] { "first closed", "second closed" }, rig.Calls);
        rig.Seconds(0.5f);
        Assert.False(rig.Message.GameObject.ActiveSelf);
    }

    [Fact]
    public void AReShowWithinTheCloseFromOutsideAlsoStays()
    {
        var rig = new PopupRig();
        rig.Do(() => rig.Message.Show());
        rig.Seconds(0.4f);
        rig.Do(() => rig.Message.OnClose());
        // Four frames put the popup partway through its shrink. Show must then cancel the pending
        // hide, not just restart the growth.
        rig.Host.StepFrames(4);
        rig.Do(() => rig.Message.Show());
        rig.Seconds(1f);
        Assert.True(rig.Message.GameObject.ActiveSelf);
        Assert.Equal(1f, PopupRig.Scale(rig.Message));
    }

    [Fact]
    public void AFollowUpQuestionAskedFromTheConfirmCallbackStaysUp()
    {
        var rig = new PopupRig();
        rig.Do(() =>
        {
            rig.Confirm.SetData("Buy?", "Spend 10 gems");
            // The confirm callback replaces itself and shows the popup again while the first
            // confirmation is still being handled. The new question must neither be hidden by the
            // close that follows nor lose its callback, which the second click proves by adding
            // "equipped".
            rig.Confirm.onPopupConfirm = () =>
            {
                rig.Calls.Add("bought");
                rig.Confirm.SetData("Equip?", "Equip it now");
                rig.Confirm.onPopupConfirm = () => rig.Calls.Add("equipped");
                rig.Confirm.Show();
            };
            rig.Confirm.Show();
        });
        rig.Seconds(0.4f);
        rig.Host.Click("ConfirmPopup/Container/OkButton");
        rig.Seconds(1f);
        Assert.True(rig.Confirm.GameObject.ActiveSelf);
        Assert.Equal("Equip?", rig.Host.LabelText("ConfirmPopup/Container/TitleLabel"));
        rig.Host.Click("ConfirmPopup/Container/OkButton");
        rig.Seconds(0.5f);
        Assert.Equal(new[] { "bought", "equipped" }, rig.Calls);
        Assert.False(rig.Confirm.GameObject.ActiveSelf);
    }

    [Fact]
    public void PortraitSetDataKeepsTheCallbacks()
    {
        var rig = new PopupRig();
        // Only the identity of the sprite is compared, so a tiny blank texture is enough.
        var sprite = new Sprite(new Texture(4, 4), "face");
        rig.Do(() =>
        {
            // The callbacks are set before SetData on purpose. Unlike the message popup's SetData,
            // the portrait one leaves them in place, and its last argument replaces the "OK"
            // label.
            rig.Portrait.SetOnPopupClose("OK", () => rig.Calls.Add("close"));
            rig.Portrait.onPopupConfirm = () => rig.Calls.Add("confirm");
            rig.Portrait.SetData(sprite, "Mara", "Hold the gate!", "ON IT");
            rig.Portrait.Show();
        });
        rig.Seconds(0.4f);
        Assert.Same(sprite, rig.Portrait.portrait.Sprite);
        Assert.Equal("ON IT", rig.Host.LabelText("PortraitPopup/Container/OkButton"));
        Assert.Equal("Hold the gate!", rig.Host.LabelText("PortraitPopup/Container/MessageLabel"));
        rig.Host.Click("PortraitPopup/Container/OkButton");
        Assert.Equal(new[] { "confirm", "close" }, rig.Calls);
    }

    [Fact]
    public void TheShadeKeepsTapsFromTheScreenBehind()
    {
        var rig = new PopupRig();
        rig.Do(() => rig.Message.Show());
        rig.Seconds(0.4f);
        // Click refuses a target that is covered, so the exception shows that the open popup's
        // shade takes the tap instead of the panel behind it.
        Assert.Throws<InvalidOperationException>(() => rig.Host.Click("Screen"));
    }
}
