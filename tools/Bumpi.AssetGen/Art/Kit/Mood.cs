namespace Bumpi.AssetGen.Art.Kit;

/// <summary>The face moods that tell the vehicles (and other characters) apart.</summary>
public enum Mood
{
    /// <summary>Round open eyes, big open smile with a tongue.</summary>
    Happy,
    /// <summary>Heavy eyelids, a soft closed smile.</summary>
    Sleepy,
    /// <summary>One eye winking, a lopsided grin with the tongue out.</summary>
    Cheeky,
    /// <summary>Raised brows, a wide grin showing teeth.</summary>
    Proud,
    /// <summary>Small pupils, a round "o" mouth.</summary>
    Surprised,
}
