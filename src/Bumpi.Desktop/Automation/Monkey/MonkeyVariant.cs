namespace Bumpi.Desktop.Automation;

/// <summary>What a monkey run plays against besides the plain game (flags: both may be on).</summary>
[Flags]
public enum MonkeyVariant
{
    Plain = 0,
    /// <summary>A copy of the resources with some tables, pictures and sounds broken or missing.</summary>
    Damaged = 1,
    /// <summary>The cloud answering late, or dropping an answer.</summary>
    SlowCloud = 2,
}

public static class MonkeyVariants
{
    /// <summary>"damaged", "slow-cloud", "plain" or a comma list of them; null when a name is unknown.</summary>
    public static MonkeyVariant? Parse(string text)
    {
        var variant = MonkeyVariant.Plain;
        foreach (var name in text.Split(',', StringSplitOptions.TrimEntries))
        {
            switch (name)
            {
                case "damaged": variant |= MonkeyVariant.Damaged; break;
                case "slow-cloud": variant |= MonkeyVariant.SlowCloud; break;
                case "plain": break;
                default: return null;
            }
        }
        return variant;
    }

    public static string Name(MonkeyVariant variant) => variant switch
    {
        MonkeyVariant.Plain => "plain",
        MonkeyVariant.Damaged => "damaged",
        MonkeyVariant.SlowCloud => "slow-cloud",
        _ => "damaged,slow-cloud",
    };
}
