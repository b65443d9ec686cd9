using Bumpi.Platform;

namespace Bumpi.Drive.Vehicles;

/// <summary>Blinks the two halves of an emergency vehicle's light bar in turn while its run lasts (in calm mode both stay lit).</summary>
public sealed class SirenLights : Behaviour
{
    public const float Period = 0.3f;

    public Emergency_Car? car;
    private float clock;
    /// <summary>Calm mode: both halves stay lit instead of blinking (set by the scene set-up).</summary>
    public bool steady;

    protected override void Update()
    {
        var look = car?.carImg;
        if (look == null) return;
        var running = car!.Running;
        if (running && !car.bPause) clock += Time.deltaTime;
        var phase = (int)(clock / Period) % 2 == 0;
        var both = running && steady;
        var bar = look.transform;
        for (var i = 0; i < bar.childCount; i++)
        {
            var child = bar.GetChild(i);
            if (child.name == "light_left") child.gameObject.SetActive(both || (running && phase));
            else if (child.name == "light_right") child.gameObject.SetActive(both || (running && !phase));
        }
    }
}
