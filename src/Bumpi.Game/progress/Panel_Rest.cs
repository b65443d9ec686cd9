using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Foundation;
using Bumpi.Ui;

namespace Bumpi.Progress;

/// <summary>
/// "Time to rest": the calm panel that ends play once the day's play time is used up. It says so aloud in the current
/// language, covers the whole screen, and offers only the goodbye (which closes the game) and a small grown-ups
/// button behind the grown-up check. The back key and closing the last panel do not remove it; only
/// <see cref="PlayTime"/> does, on the next day or once a grown-up has opened the parents' corner.
/// </summary>
public sealed class Panel_Rest : Panel
{
    public const string Key_Narration = "Dialogue_038";
    /// <summary>A breath after the panel comes up before the voice speaks.</summary>
    public const float NarrationDelay = 0.6f;

    private bool releasing;

    public override void Open()
    {
        if (IsOpen(this)) return;
        base.Open();
        NarrationAudio.Instance?.Play(Key_Narration, NarrationDelay);
    }

    /// <summary>Stays up while play has ended: a back key or a close of the top panel changes nothing.</summary>
    public override void Close()
    {
        if (!releasing && PlayTime.Instance is { Resting: true }) return;
        if (!IsOpen(this)) return;
        base.Close();
        NarrationAudio.Instance?.Stop();
    }

    /// <summary>Play may go on again: the panel goes.</summary>
    public void Release()
    {
        releasing = true;
        Close();
        releasing = false;
    }

    public void OnClick_Goodbye() => Application.Quit();

    /// <summary>The grown-up check first; then today's count starts again and the parents' corner opens where a scene has it.</summary>
    public void OnClick_GrownUps()
    {
        var gate = FindObjectOfType<ParentalGate>();
        if (gate == null)
        {
            Log.Warning("The rest panel's grown-ups button: there is no grown-up check.");
            return;
        }
        gate.Ask(() =>
        {
            var time = PlayTime.Instance;
            time?.GrownUpOpened();
            time?.openCorner?.Invoke();
        });
    }
}
