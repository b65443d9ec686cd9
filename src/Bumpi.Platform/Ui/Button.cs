namespace Bumpi.Platform.Ui;

/// <summary>A pressable element that calls its click listeners, then the game's click sound.</summary>
public sealed class Button : Selectable
{
    /// <summary>Played after every click of any button or toggle, told which object was clicked; the game sets it.</summary>
    public static Action<GameObject>? ClickSound { get; set; }

    static Button() => StaticState.Register(() => ClickSound = null);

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
