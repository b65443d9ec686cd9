using System.Text.Json;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive.Vehicles;

/// <summary>The look of a car: its body and tyre sprites. Car look templates carry it; it finds its parts by name.</summary>
public sealed class CarImage : Behaviour
{
    public const string TemplateType = "CarImage";

    public Transform[] tires = [];
    public SpriteRenderer? spr_body;
    public SpriteRenderer[] spr_tires = [];
    /// <summary>The night glows (children "glow_head" and "glow_tail"), off until <see cref="Set_Lights"/> turns them on.</summary>
    public SpriteRenderer[] spr_glows = [];

    /// <summary>Lets car look templates name this component; safe to call more than once.</summary>
    public static void RegisterTemplate() => Templates.RegisterComponent(TemplateType, static (go, _) => go.AddComponent<CarImage>(FindParts));

    /// <summary>Takes the body from the child "body" and the tyres from every child whose name starts with "tire".</summary>
    public static void FindParts(CarImage img)
    {
        var tires = new List<Transform>();
        var glows = new List<SpriteRenderer>();
        var root = img.gameObject.transform;
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == "body") img.spr_body = child.gameObject.GetComponent<SpriteRenderer>();
            else if (child.name.StartsWith("tire", StringComparison.Ordinal)) tires.Add(child);
            else if (child.name.StartsWith("glow", StringComparison.Ordinal) && child.gameObject.GetComponent<SpriteRenderer>() is { } glow) glows.Add(glow);
        }
        img.spr_glows = glows.ToArray();
        img.tires = tires.ToArray();
        img.spr_tires = tires.Select(t => t.gameObject.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>().ToArray();
    }

    /// <summary>Draws the body and tyres at <paramref name="order"/>; higher orders are drawn on top.</summary>
    public void Set_Sortorder(int order)
    {
        if (spr_body != null) spr_body.sortingOrder = order;
        foreach (var tire in spr_tires)
            if (tire != null) tire.sortingOrder = order;
        foreach (var glow in spr_glows)
            if (glow != null) glow.sortingOrder = order;
    }

    private float alpha = 1f;

    /// <summary>The look's opacity: below 1 it is see-through (a car in front of the player's car on the screen).</summary>
    public float Alpha => alpha;

    /// <summary>Draws the body, tyres and lights at opacity <paramref name="a"/>.</summary>
    public void Set_Alpha(float a)
    {
        if (a == alpha) return;
        alpha = a;
        Tint(spr_body, a);
        foreach (var tire in spr_tires) Tint(tire, a);
        foreach (var glow in spr_glows) Tint(glow, a);
    }

    private static void Tint(SpriteRenderer? r, float a)
    {
        if (r != null) r.color = r.color with { a = a };
    }

    /// <summary>Head and tail lights on (night backdrops) or off.</summary>
    public void Set_Lights(bool on)
    {
        foreach (var glow in spr_glows)
            if (glow != null) glow.gameObject.SetActive(on);
    }
}
