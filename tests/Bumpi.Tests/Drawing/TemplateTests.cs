/*
 * Covers the two ways to get an object tree from Templates: from JSON parsed into a
 * GameObjectTemplate, and by cloning a live object. LookProbe stands in for a game component, and
 * its fields show what is set, woken and copied. RegisterProbe has to run before the Fixture is
 * instantiated, since the text names the probe only by a type string. The remaining tests feed in
 * damaged text and the real car templates.
 */
using System.Numerics;
using System.Text.Json;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class TemplateTests
{
    /// <summary>A game-like component: settings, references into its own tree, a callback and private state.</summary>
    public sealed class LookProbe : Behaviour
    {
        public string label = "";
        public Transform[] tires = Array.Empty<Transform>();
        public SpriteRenderer? body;
        public List<GameObject> marks = new();
        public Sprite? badge { get; set; }
        public Action? onDone;
        /// <summary>
        /// Stays at -1 until Awake has run, which sets it apart from a count of zero.
        /// </summary>
        public int awakeTireCount = -1;
        /// <summary>
        /// Counts updates privately, so the cloning test can tell a fresh component from one whose
        /// private state was copied.
        /// </summary>
        private int _frames;

        public int frames => _frames;
        /// <summary>
        /// Counts the renderers found at the moment of waking. The count is right only if the
        /// children are built first, and inactive ones are left out.
        /// </summary>
        protected override void Awake() => awakeTireCount = GetComponentsInChildren<SpriteRenderer>().Length;
        protected override void Update() => _frames++;
    }

    /// <summary>
    /// Mixes cases on purpose: rotation as one number (about z) and as a triple, an inactive child
    /// with a child of its own, and a component type that is not registered.
    /// </summary>
    private const string Fixture = """
        {
          "name": "Look", "position": [1, 2, 3], "rotation": 15, "scale": [2, 2, 1],
          "components": [ { "type": "LookProbe", "label": "hello" }, { "type": "NoSuchThing" } ],
          "children": [
            { "name": "body", "position": [0, 0.25, 0], "sprite": "Cars/Car_01/body", "sortingOrder": 3, "color": "#FF000080" },
            { "name": "tire", "rotation": [0, 0, 90], "sprite": "Cars/Car_01/tire", "active": false, "children": [ { "name": "hub" } ] }
          ]
        }
        """;

    /// <summary>
    /// Maps the type name to a function that adds the probe and fills it from its JSON entry.
    /// GetProperty throws when "label" is absent, so every LookProbe entry needs one.
    /// </summary>
    private static void RegisterProbe() =>
        Templates.RegisterComponent("LookProbe", (go, entry) =>
        {
            var p = go.AddComponent<LookProbe>();
            p.label = entry.GetProperty("label").GetString()!;
        });

    [Fact]
    public void Builds_the_tree_with_transforms_sprites_and_registered_components_before_waking_it()
    {
        using var w = new TestWorld();
        RegisterProbe();
        var parent = new GameObject("slot");
        var template = GameObjectTemplate.Parse(Fixture, "fixture")!;

        // The parent is passed in, yet position, rotation and scale from the text remain local to
        // it.
        var go = Templates.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, go.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.localPosition);
        Assert.Equal(15f, go.transform.localEulerAngles.Z);
        Assert.Equal(new Vector3(2, 2, 1), go.transform.localScale);
        var body = go.transform.Find("body")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("body", body.sprite!.name);
        Assert.Equal(3, body.sortingOrder);
        // The last two hex digits of the colour are alpha: 0x80 is 128 / 255, about 0.50.
        Assert.Equal(0.5f, body.color.a, 2);
        var tire = go.transform.Find("tire")!.gameObject;
        Assert.False(tire.activeSelf);
        Assert.Equal(90f, tire.transform.localEulerAngles.Z);
        // The path reaches a grandchild even though its parent is inactive.
        Assert.NotNull(go.transform.Find("tire/hub"));
        var probe = go.GetComponent<LookProbe>()!;
        Assert.Equal("hello", probe.label);
        Assert.Equal(1, probe.awakeTireCount); // woke up with its children already there (the tyre is inactive)
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchThing"));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array where an object is
    /// needed. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void Bad_template_text_gives_null_and_a_warning(string text)
    {
        using var w = new TestWorld();
        Assert.Null(GameObjectTemplate.Parse(text, "broken"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("broken"));
    }

    [Fact]
    public void Mistyped_fields_read_as_defaults()
    {
        using var w = new TestWorld();
        // Each field has the wrong type or length, or names a picture that does not exist. Parsing
        // goes on and falls back field by field, so one bad value does not cost the whole
        // template.
        var t = GameObjectTemplate.Parse("""{ "name": 5, "position": "here", "scale": [3], "sortingOrder": "x", "sprite": "Nowhere/none" }""", "odd")!;
        Assert.Equal("GameObject", t.name);
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(Vector3.One, t.scale);
        Assert.Null(t.sprite);
        Assert.Contains(Log.Lines, l => l.Text.Contains("Nowhere/none"));
        Assert.NotNull(Templates.Instantiate(t).GetComponent<SpriteRenderer>()); // an empty renderer the game can fill
    }

    [Fact]
    public void Real_car_templates_load_with_their_look_and_carry_a_car_image_entry()
    {
        using var w = new TestWorld();
        // The art is committed: a checkout without it is broken, not a reason to skip.
        Assert.True(Directory.Exists(Path.Combine(Resources.Root, "Prefabs/Cars")), $"no car templates under {Resources.Root}");
        var paths = Resources.List("Prefabs/Cars", ".json").ToList();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            // Takes the paths just as List returns them, so the test also holds List and Load to
            // the same path form.
            var t = Resources.Load<GameObjectTemplate>(path);
            Assert.NotNull(t);
            Assert.Contains(t!.components, c => c.GetProperty("type").GetString() == "CarImage");
            Assert.Contains(t.children, c => c.name == "body" && c.sprite != null);
            Assert.Contains(t.children, c => c.name.StartsWith("tire") && c.sprite != null);
        }
        var car = Templates.Instantiate(Resources.Load<GameObjectTemplate>(paths[0])!);
        // A negative order keeps the shadow beneath sprites of order 0 and above.
        Assert.True(car.transform.Find("shadow")!.gameObject.GetComponent<SpriteRenderer>()!.sortingOrder < 0);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("sprite"));
    }

    [Fact]
    public void Cloning_copies_the_tree_and_points_references_at_the_copies()
    {
        using var w = new TestWorld();
        RegisterProbe();
        // Serves twice: as an object outside the cloned tree that the probe refers to, and as the
        // parent of the copy.
        var outside = new GameObject("outside");
        var original = Templates.Instantiate(GameObjectTemplate.Parse(Fixture, "fixture")!);
        original.tag = "Car";
        var probe = original.GetComponent<LookProbe>()!;
        probe.tires = new[] { original.transform.Find("tire")! };
        probe.body = original.transform.Find("body")!.gameObject.GetComponent<SpriteRenderer>();
        probe.marks = new List<GameObject> { outside, original };
        probe.badge = MakeSprite("badge");
        probe.onDone = () => { };
        var map = new GameObject("road", original.transform).AddComponent<TileMap>();
        map.cellSize = 0.64f;
        map.SetTile(1, 2, MakeSprite("lane"));
        // Lets the original update before it is cloned. The copy then gets a single step, so a
        // private counter carried over would read more than 1.
        w.Step(3);

        var copy = Templates.Instantiate(original, outside.transform);
        w.Step();

        Assert.Equal("Look", copy.name);
        Assert.Equal("Car", copy.tag);
        Assert.Same(outside.transform, copy.transform.parent);
        Assert.Equal(original.transform.localEulerAngles, copy.transform.localEulerAngles);
        Assert.False(copy.transform.Find("tire")!.gameObject.activeSelf);
        var p = copy.GetComponent<LookProbe>()!;
        Assert.NotSame(probe, p);
        Assert.Equal("hello", p.label);
        // A reference into the original's tree must lead to the matching object in the copy. The
        // array is new as well, so changing one probe's tyres leaves the other's alone.
        Assert.Same(copy.transform.Find("tire"), p.tires[0]);
        Assert.NotSame(probe.tires, p.tires);
        Assert.Same(copy.transform.Find("body")!.gameObject.GetComponent<SpriteRenderer>(), p.body);
        // Inside a list the same rule splits by target: the outside object stays as it is, while
        // the original is replaced by its copy.
        Assert.Equal(new[] { outside, copy }, p.marks);
        // The sprite is shared rather than cloned, but the callback is dropped, so the copy cannot
        // call into something bound to the original.
        Assert.Same(probe.badge, p.badge);
        Assert.Null(p.onDone);
        Assert.Equal(1, p.frames);            // private state starts fresh
        Assert.Equal(3, p.body!.sortingOrder);
        Assert.Equal(probe.body!.color, p.body.color);
        var mapCopy = copy.transform.Find("road")!.gameObject.GetComponent<TileMap>()!;
        Assert.Equal(0.64f, mapCopy.cellSize);
        // Tiles were placed through SetTile, and the copy must carry them along with the cell
        // size.
        Assert.Equal("lane", mapCopy.GetTile(1, 2)!.name);
    }
}
