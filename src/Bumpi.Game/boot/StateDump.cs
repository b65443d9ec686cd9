using System.Text.Json;
using System.Text.Json.Nodes;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Drive;
using Bumpi.Foundation;

namespace Bumpi.Boot;

/// <summary>
/// One JSON object that tells what the game is doing: scene, time, picture size, saved progress and settings, current step,
/// the player car, open panels, message box, music, narration, the buttons that take input and the keyboard focus. Reading it changes
/// nothing: saved values come straight from the game's save store (the files as this run holds them) and no singleton is created. Parts owned elsewhere come
/// through the providers below, which their owners set.
/// </summary>
public static class StateDump
{
    /// <summary>One engine's providers: the scenes of that engine set them.</summary>
    private sealed class Providers
    {
        public Func<IReadOnlyList<string>> OpenPanels = () => Array.Empty<string>();
        public Func<MessageBoxDump?> MessageBox = () => null;
        public Func<string?> Narration = () => null;
        public Func<CarDump?> Car = () => null;
        public Func<DriveDump?> Drive = () => null;
        public Func<IReadOnlyList<string>> Buttons = UiAutomation.InteractableButtonPaths;
        public readonly Dictionary<string, Func<JsonNode?>> Sections = new();
    }

    private static readonly EngineLocal<Providers> Own = new(() => new Providers());

    public static Func<IReadOnlyList<string>> OpenPanels { get => Own.Value.OpenPanels; set => Own.Value.OpenPanels = value; }
    public static Func<MessageBoxDump?> MessageBox { get => Own.Value.MessageBox; set => Own.Value.MessageBox = value; }
    public static Func<string?> Narration { get => Own.Value.Narration; set => Own.Value.Narration = value; }
    public static Func<CarDump?> Car { get => Own.Value.Car; set => Own.Value.Car = value; }
    public static Func<DriveDump?> Drive { get => Own.Value.Drive; set => Own.Value.Drive = value; }
    public static Func<IReadOnlyList<string>> Buttons { get => Own.Value.Buttons; set => Own.Value.Buttons = value; }
    /// <summary>More parts of the dump by name, each set by the scene that has something to tell (null leaves it out).</summary>
    public static Dictionary<string, Func<JsonNode?>> Sections => Own.Value.Sections;

    public static JsonObject Build(Engine engine)
    {
        using var entered = engine.Enter();
        var providers = Own.Of(engine);
        var player = Behaviour.FindObjectOfType<PlayerData>();
        var music = Behaviour.FindObjectOfType<BGM_Manager>();
        var box = providers.MessageBox();
        var car = providers.Car();
        var drive = providers.Drive();
        var dump = new JsonObject
        {
            ["scene"] = engine.Scenes.ActiveSceneName,
            ["time"] = Math.Round(Time.timeAsDouble, 3),
            ["frame"] = Time.frameCount,
            ["screen"] = new JsonObject { ["width"] = Screen.width, ["height"] = Screen.height },
            ["progress"] = Progress(),
            ["settings"] = Settings(),
            ["curStep"] = player?.curStep ?? 0,
            ["car"] = car == null ? null : new JsonObject
            {
                ["x"] = car.x, ["lane"] = car.lane, ["z"] = car.z, ["speed"] = car.speed, ["hp"] = car.hp,
                ["failures"] = new JsonArray(car.failures.Select(f => (JsonNode?)f).ToArray()),
            },
            ["drive"] = drive == null ? null : new JsonObject
            {
                ["state"] = drive.state, ["goalDistance"] = drive.goalDistance, ["lanes"] = drive.lanes, ["backdrop"] = drive.backdrop,
            },
            ["openPanels"] = Strings(providers.OpenPanels()),
            ["messageBox"] = box == null ? null : new JsonObject { ["text"] = box.text, ["type"] = box.type },
            ["music"] = music != null && music.IsPlaying ? music.CurrentClip?.name : null,
            ["narration"] = providers.Narration(),
            ["buttons"] = Strings(providers.Buttons()),
            ["focus"] = engine.Focus.ringVisible ? engine.Focus.focusedObject?.transform.Path : null,
            ["input"] = InputState(providers),
        };
        foreach (var (name, section) in providers.Sections)
            if (section() is { } node) dump[name] = node;
        return dump;
    }

    /// <summary>The input actions held now, and how many key presses, pointer presses and clicks the game has taken.</summary>
    private static JsonObject InputState(Providers providers)
    {
        var keys = new JsonObject();
        foreach (var (key, n) in InputCounts.KeyPresses.OrderBy(k => k.Key, StringComparer.Ordinal)) keys[key] = n;
        var clicks = new JsonObject();
        foreach (var (path, n) in InputCounts.ClicksByPath.OrderBy(k => k.Key, StringComparer.Ordinal)) clicks[path] = n;
        return new JsonObject
        {
            ["held"] = Strings(InputActions.HeldNames()),
            ["buttonCentres"] = Centres(providers),
            ["pointers"] = Input.pointerCount,
            ["keyPresses"] = keys,
            ["pointerPresses"] = InputCounts.pointerPresses,
            ["clicks"] = clicks,
        };
    }

    /// <summary>The canvas pixel at the centre of every button that takes input, for tests that press through the window.</summary>
    private static JsonObject Centres(Providers providers)
    {
        var centres = new JsonObject();
        foreach (var path in providers.Buttons())
            if (GameObject.Find(path)?.GetComponent<RectTransform>() is { } rt)
                centres[path] = new JsonArray(Math.Round(rt.canvasRect.center.X, 1), Math.Round(rt.canvasRect.center.Y, 1));
        return centres;
    }

    /// <summary>
    /// Null when a dump can be written at <paramref name="path"/> (nothing there yet, or a plain file, or a link to
    /// one: a path given by hand is the user's own), else why not: a FIFO there would hold the end of the run until
    /// something read it, a device or a folder is never a dump.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            var target = PlainFile.Of(path) == EntryKind.Link ? new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path : path;
            return PlainFile.Of(target) is EntryKind.Missing or EntryKind.File ? null : "it is " + PlainFile.Describe(PlainFile.Of(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>Writes the dump to <paramref name="path"/>; a failure (or a path that is no place for a dump) is logged and the game goes on.</summary>
    public static void Write(Engine engine, string path)
    {
        try
        {
            if (Problem(path) is { } problem)
            {
                Log.Error($"State dump to '{path}' not written: {problem}.");
                return;
            }
            var json = Build(engine).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(path, json + "\n");
            Log.Info($"State dump written to '{path}'.");
        }
        catch (Exception e)
        {
            Log.Error($"State dump to '{path}' failed: {e.Message}");
        }
    }

    private static JsonObject Progress()
    {
        var store = SaveStore.AppData;
        var key = new SaveEncryption(PlayerData.Encrypt);
        return new JsonObject
        {
            [PlayerData.Key_OwnCars] = Counts(store.Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_OwnCars, key, null)),
            [PlayerData.Key_ChooseCar] = store.Load(PlayerData.FilePath, PlayerData.Key_ChooseCar, key, "1"),
            [PlayerData.Key_GameLevel] = store.Load(PlayerData.FilePath, PlayerData.Key_GameLevel, key, 0),
            [PlayerData.Key_ClearMap] = Counts(store.Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_ClearMap, key, null)),
            [PlayerData.Key_Theme] = store.Load(PlayerData.FilePath, PlayerData.Key_Theme, key, "City"),
        };
    }

    private static JsonObject Settings()
    {
        var store = SaveStore.AppData;
        var key = new SaveEncryption(SettingInfo.Encrypt);
        return new JsonObject
        {
            [SettingInfo.Key_BGMState] = store.Load(SettingInfo.FilePath, SettingInfo.Key_BGMState, key, true),
            [SettingInfo.Key_AudioFXState] = store.Load(SettingInfo.FilePath, SettingInfo.Key_AudioFXState, key, true),
            [SettingInfo.Key_LanguageState] = store.Load(SettingInfo.FilePath, SettingInfo.Key_LanguageState, key, Application.DeviceLanguage),
        };
    }

    private static JsonObject Counts(Dictionary<string, int>? values)
    {
        var o = new JsonObject();
        if (values != null)
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = v;
        return o;
    }

    private static JsonArray Strings(IEnumerable<string> values) => new(values.Select(v => (JsonNode?)v).ToArray());
}
