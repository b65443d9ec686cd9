/*
 * Checks the queue that carries key changes from the window to the game. Each test queues ups and
 * downs with Input.QueueKey before stepping a TestWorld, then reads the result through a KeyProbe,
 * the press counts or the lobby's message box. Changes of one key are spread over frames in order,
 * while different keys advance side by side.
 */
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Bumpi.Tests.UiFrame;
using Bumpi.Ui;

namespace Bumpi.Tests.InputTests;

/// <summary>Presses the window saw between two frames reach the game one change a frame, none lost.</summary>
public class KeyQueueTests
{
    [Fact]
    public void Taps_that_came_between_two_frames_are_each_a_press_then_a_release_a_frame_later()
    {
        using var w = new TestWorld();
        Input.QueueKey(KeyCode.H, true);
        Input.QueueKey(KeyCode.H, false);
        Input.QueueKey(KeyCode.H, true);
        Input.QueueKey(KeyCode.H, false);
        Input.QueueKey(KeyCode.J, true);
        Input.QueueKey(KeyCode.J, false);
        var probe = new GameObject("Probe").AddComponent<KeyProbe>();
        w.Step(5);
        // H has four changes and J two. J goes down in the first frame although it was queued
        // last, because each key waits only for its own earlier changes. The fifth frame is empty
        // once both are used up.
        Assert.Equal(["HJ", "hj", "H", "h", ""], probe.frames);
        Assert.Equal(2, InputCounts.KeyPresses["H"]);
    }

    [Fact]
    public void A_held_key_is_not_pressed_again_by_repeats_and_stays_held_until_its_release()
    {
        using var w = new TestWorld();
        var probe = new GameObject("Probe").AddComponent<KeyProbe>();
        probe.key = KeyCode.D;
        Input.QueueKey(KeyCode.D, true);
        w.Step();
        Input.QueueKey(KeyCode.D, true);
        w.Step();
        Assert.True(Input.GetKey(KeyCode.D));
        Input.QueueKey(KeyCode.D, false);
        Input.QueueKey(KeyCode.D, false);
        w.Step(2);
        Assert.False(Input.GetKey(KeyCode.D));
        // The repeated down and the second up change nothing, so each leaves an empty frame and
        // the press count stays at 1.
        Assert.Equal(["D", "", "d", ""], probe.frames);
        Assert.Equal(1, InputCounts.KeyPresses["D"]);
    }

    [Fact]
    public void Two_quick_back_presses_in_one_frame_ask_the_quit_question_twice()
    {
        using var w = new TestWorld();
        LobbyBoot.Start(w);
        foreach (var down in new[] { true, false, true, false }) Input.QueueKey(KeyCode.Escape, down);
        // Four queued changes of one key need four frames, so six steps leave room for both
        // presses to arrive.
        w.Step(6);

        var box = MessageBox.Instance!;
        Assert.True(box.IsOpen);
        box.OnClick_No();
        Assert.True(box.IsOpen, "the second question is still waiting");
        box.OnClick_No();
        Assert.False(box.IsOpen);
    }

    /// <summary>Writes down each frame which keys went down (capital) and up (small letter).</summary>
    private sealed class KeyProbe : Behaviour
    {
        public readonly List<string> frames = new();
        public KeyCode key = KeyCode.None;

        protected override void Update()
        {
            // With no key set it watches H and J, in that order. A frame without changes still
            // adds an empty string, so the list index is the frame number.
            var keys = key == KeyCode.None ? new[] { KeyCode.H, KeyCode.J } : new[] { key };
            frames.Add(string.Concat(keys.Select(k =>
                (Input.GetKeyDown(k) ? k.ToString() : "") + (Input.GetKeyUp(k) ? k.ToString().ToLowerInvariant() : ""))));
        }
    }
}
