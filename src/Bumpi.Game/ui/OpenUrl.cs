using Bumpi.Platform;
using Bumpi.Platform.Ui;

namespace Bumpi.Ui;

/// <summary>Turns its button into a link that opens <see cref="url"/> in the browser or store, after the grown-up check.</summary>
public sealed class OpenUrl : Behaviour
{
    public string url = "";

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick() => LinkOut.Open(url);
}
