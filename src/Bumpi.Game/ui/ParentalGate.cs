using System.Globalization;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Ui;

/// <summary>
/// The grown-up check before anything leaves the game (a store page, an ad's link): a times-table question with
/// four answers, which a young child cannot answer. Only the right answer lets the link open.
/// </summary>
public sealed class ParentalGate : Panel
{
    public const string Key_Question = "UIText_ParentGate";

    public Text? txt_question;
    public Text?[] txt_choices = new Text?[4];
    private readonly int[] _choices = new int[4];
    private int _answer;
    private Action? _onPassed;

    /// <summary>The answer that passes, for tests and scripts.</summary>
    public int Answer => _answer;
    public IReadOnlyList<int> Choices => _choices;

    /// <summary>Asks a new question; <paramref name="onPassed"/> runs once if the right answer is chosen.</summary>
    public void Ask(Action onPassed)
    {
        var a = SideRandom.Range(6, 10);
        var b = SideRandom.Range(6, 10);
        _answer = a * b;
        int[] wrong = [_answer + a, _answer - b, _answer + 10, _answer - 1, _answer + b + 1];
        var picks = new List<int> { _answer };
        foreach (var w in wrong.OrderBy(_ => SideRandom.Range(0f, 1f)))
            if (picks.Count < 4 && !picks.Contains(w)) picks.Add(w);
        var order = picks.OrderBy(_ => SideRandom.Range(0f, 1f)).ToArray();
        for (var i = 0; i < 4; i++)
        {
            _choices[i] = order[i];
            if (txt_choices[i] is { } label) label.text = order[i].ToString(CultureInfo.InvariantCulture);
        }
        if (txt_question != null) txt_question.text = Question(a, b);
        _onPassed = onPassed;
        Open();
    }

    private static string Question(int a, int b)
    {
        var pattern = LocalizationManager.Get(Key_Question);
        try { return string.Format(CultureInfo.InvariantCulture, pattern, a, b); }
        catch (FormatException) { return $"{a} x {b} = ?"; }
    }

    public void OnClick_Choice(int index)
    {
        if (index < 0 || index >= 4 || _onPassed == null) return;
        var passed = _choices[index] == _answer;
        var then = _onPassed;
        _onPassed = null;
        Close();
        if (passed) then();
        else Log.Info("Grown-up check not passed; the link stays closed.");
    }

    public override void Close()
    {
        _onPassed = null;
        base.Close();
    }
}
