using System.Collections;
using System.Numerics;
using Bumpi.Ads;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Ui;

namespace Bumpi.Collection;

/// <summary>
/// The capsule machine: the crane moves left and right until the push button is pressed; then the timed show
/// runs (catch, glide back, drop, camera down, capsule to the front, rattle), the car is drawn by the weights of
/// the car list, shown and added to the collection, and the lobby comes back 5 seconds later. Without a car list to
/// draw from (a damaged table), the push says so in the message box and the machine goes back to the lobby.
/// </summary>
public sealed class GachaMachine : Behaviour
{
    /// <summary>How far the crane goes either side of the middle.</summary>
    public const float CraneReach = 3.5f;
    /// <summary>The message shown when there are no cars to draw, and how long it waits for its OK before going back by itself.</summary>
    public const string Key_NoCars = "UIText_GachaResting";
    public const float NoCarsWait = 10f;

    public Camera? cam;
    public InputEvent? input_left;
    public InputEvent? input_right;
    public InputEvent? input_push;
    public SkeletonAnimation? crane;
    public Capsule? capsule;
    public Routine? routine_move;
    public bool bPush;
    public Panel_GachaResult? gacharesult;
    public AudioClip? clip_bgm;
    public AudioFXObject? audio_cranemove;
    public AudioFXObject? audio_cranechange;
    private KAD_Manager? bm;

    /// <summary>The car won, once drawn.</summary>
    public BumpiDrivingData_CarListTable.Row? result { get; private set; }

    /// <summary>
    /// Looked up on first use and again once the cached object is no longer alive; null when the
    /// scene has none.
    /// </summary>
    public KAD_Manager? kadMng
    {
        get
        {
            if (!Alive(bm)) bm = FindObjectOfType<KAD_Manager>();
            return bm;
        }
    }

    protected override void Start()
    {
        kadMng?.CloseBanner();
        BGM_Manager.Instance?.Play(clip_bgm);
        if (input_left != null) input_left.onPress = OnPress_Left;
        if (input_right != null) input_right.onPress = OnPress_Right;
        if (input_push != null) input_push.onPress = OnPress_Push;
        capsule?.HideCapsule();
        bPush = false;
    }

    public void OnPress_Left(bool press) => OnPress_Move(press, Move_Left);

    public void OnPress_Right(bool press) => OnPress_Move(press, Move_Right);

    /// <summary>
    /// A press replaces the running move, so two routines never pull the crane at once. Presses are
    /// ignored after the push, but a release is still handled, which ends a move that was being
    /// held.
    /// </summary>
    private void OnPress_Move(bool press, Func<IEnumerator> move)
    {
        if (press)
        {
            if (bPush) return;
            StopRoutine(routine_move);
            routine_move = StartRoutine(move());
            MoveSound(true);
            return;
        }
        StopRoutine(routine_move);
        routine_move = null;
        MoveSound(false);
    }

    public void OnPress_Push(bool press)
    {
        if (!press || bPush) return;
        StopHint();
        if (CarsToDraw() == null)
        {
            NoCars();
            return;
        }
        crane?.SetAnimation(0, "action", false);
        StartRoutine(CatchSound());
        bPush = true;
        capsule?.HideCapsule();
        Invoke(ShowCapsule, 1.5f);
        StartRoutine(Move_Center());
    }

    /// <summary>The push button stops breathing once pushed.</summary>
    private void StopHint()
    {
        // The tween is stopped first; otherwise it could overwrite the resting scale set below.
        if (input_push?.GetComponent<Tween>() is not { } hint) return;
        hint.Pause();
        hint.enabled = false;
        input_push.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
    }

    public void MoveSound(bool play)
    {
        if (play)
        {
            audio_cranemove?.Play(true);
            audio_cranechange?.Play(false);
            return;
        }
        audio_cranemove?.Stop();
        audio_cranechange?.Stop();
    }

    public void ShowCapsule() => capsule?.ShowCapsule();

    public void CapsuleMagnify()
    {
        capsule?.Magnify();
        Invoke(ShakeCapsule, 1f);
    }

    public void ShakeCapsule()
    {
        capsule?.Shake();
        Invoke(OpenGacha, 2f);
    }

    /// <summary>Draws the car, shows it, adds it to the collection and goes back to the lobby 5 seconds later (or once the car's spoken line has ended).</summary>
    public void OpenGacha()
    {
        capsule?.ShakeStop();
        if (CarsToDraw() is not { } rows)
        {
            NoCars();
            return;
        }
        result = rows[GachaDraw.Draw(rows.Select(r => r.gachaprob).ToArray(), Rand.Range)];
        gacharesult?.ShowResult(result);
        PlayerData.Instance!.AddCar(result.id);
        Invoke(LoadLobbyScene, 5f);
    }

    public void LoadLobbyScene()
    {
        // The car's name is heard to its end before the lobby comes.
        if (gacharesult is { Speaking: true })
        {
            Invoke(LoadLobbyScene, 0.1f);
            return;
        }
        SceneManager.Load(SceneNames.Lobby);
    }

    /// <summary>The cars to draw from, or null (logged) when the car list is damaged or empty.</summary>
    private static List<BumpiDrivingData_CarListTable.Row>? CarsToDraw()
    {
        List<BumpiDrivingData_CarListTable.Row> rows;
        try { rows = BumpiDrivingData_CarListTable.GetRowList(); }
        catch (DataTableException) { rows = []; } // the table has told its fault
        if (rows.Count > 0) return rows;
        Log.Error("The capsule machine has no cars to draw from; it goes back to the lobby.");
        return null;
    }

    private MessageBox.Message? _noCars;

    /// <summary>Says that the machine is resting and goes back to the lobby at its OK, or by itself a little later.</summary>
    private void NoCars()
    {
        bPush = true;
        StopAllRoutines();
        CancelInvoke();
        MoveSound(false);
        if (MessageBox.Instance is not { } box)
        {
            LoadLobbyScene();
            return;
        }
        box.AddMessage(LocalizationManager.Get(Key_NoCars), MessageBox.Type.OK, _ => LoadLobbyScene());
        _noCars = box.Current;
        Invoke(AnswerNoCars, NoCarsWait);
    }

    private void AnswerNoCars()
    {
        if (MessageBox.Instance is { } box && box.Current is { } shown && ReferenceEquals(shown, _noCars)) box.OnClick_OK();
        else LoadLobbyScene();
    }

    private IEnumerator Move_Left() => Move(-1f);

    private IEnumerator Move_Right() => Move(1f);

    /// <summary>
    /// Moves one unit per second from where the crane stands and has no end of its own: it runs
    /// until OnPress_Move stops it. At the limit x is set back to 3.5 or -3.5 on each frame and the
    /// sound stays off.
    /// </summary>
    private IEnumerator Move(float direction)
    {
        if (crane == null) yield break;
        var start = crane.transform.localPosition;
        var x = start.X;
        while (true)
        {
            x += direction * Time.deltaTime;
            if (MathF.Abs(x) > CraneReach)
            {
                x = CraneReach * direction;
                MoveSound(false);
            }
            crane.transform.localPosition = new Vector3(x, start.Y, start.Z);
            yield return null;
        }
    }

    /// <summary>
    /// Sounds the crane twice for 1.7 seconds, from 0.3 s and from 2.3 s after the push, and is
    /// silent by 4 s, before the glide back starts.
    /// </summary>
    private IEnumerator CatchSound()
    {
        yield return Wait.Seconds(0.3f);
        MoveSound(true);
        yield return Wait.Seconds(1.7f);
        MoveSound(false);
        yield return Wait.Seconds(0.3f);
        MoveSound(true);
        yield return Wait.Seconds(1.7f);
        MoveSound(false);
    }

    private IEnumerator Move_Center()
    {
        yield return Wait.Seconds(5f);
        if (crane == null) yield break;
        var p = crane.transform.localPosition;
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + 0.5f * Time.deltaTime, 1f);
            // Interpolates from the stopping point to x = 0 in two seconds whatever the distance:
            // from 3.5 it is at 1.75 when t = 0.5.
            crane.transform.localPosition = new Vector3(p.X + (0f - p.X) * t, p.Y, p.Z);
            if (t >= 1f) break;
            yield return null;
        }
        MoveSound(false);
        crane.SetAnimation(0, "drop", false);
        capsule?.Drop();
        StartRoutine(Move_Camera());
    }

    private IEnumerator Move_Camera()
    {
        if (cam == null) yield break;
        var p = cam.transform.localPosition;
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + Time.deltaTime, 1f);
            cam.transform.localPosition = new Vector3(p.X, p.Y + (-3f - p.Y) * t, p.Z);
            if (t >= 1f) break;
            yield return null;
        }
        Invoke(CapsuleMagnify, 2f);
    }
}
