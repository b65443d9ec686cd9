using System.Runtime.CompilerServices;

namespace Bumpi.Platform.Ui;

/// <summary>A pressable element that calls its click listeners, then the game's click sound.</summary>
public sealed class Button : Selectable
{
    private static readonly EngineLocal<StrongBox<Action<GameObject>?>> Sound = new(static () => new());

    /// <summary>Played after every click of any button or toggle of the current engine, told which object was clicked; the game sets it.</summary>
    public static Action<GameObject>? ClickSound
    {
        get => Sound.Value.Value;
        set => Sound.Value.Value = value;
    }

    public UiEvent onClick { get; } = new();

    public override void CloneInto(Behaviour clone, Drawing.CloneMap map)
    {
        base.CloneInto(clone, map);
        ((Button)clone).onClick.CopyFrom(onClick, map);
    }

    protected override void OnClick()
    {
        onClick.Invoke();
        ClickSound?.Invoke(gameObject);
    }
}
