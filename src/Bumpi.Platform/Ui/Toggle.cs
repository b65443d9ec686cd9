namespace Bumpi.Platform.Ui;

/// <summary>An on/off switch: a click flips it; its graphic (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;

    public Graphic? graphic { get; set; }
    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { ShowGraphic(); return; }
            _isOn = value;
            ShowGraphic();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the change listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    protected override void Start() => ShowGraphic();

    public override void CloneInto(Behaviour clone, Drawing.CloneMap map)
    {
        base.CloneInto(clone, map);
        var copy = (Toggle)clone;
        copy.onValueChanged.CopyFrom(onValueChanged, map);
        copy.SetIsOnWithoutNotify(_isOn);
    }

    protected override void OnClick()
    {
        isOn = !isOn;
        Button.ClickSound?.Invoke(gameObject);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }
}
