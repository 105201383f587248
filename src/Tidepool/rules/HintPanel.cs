using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>The tutorial hint panel: one picture per hint number and the text that goes with it.</summary>
public sealed class HintPanel : Component
{
    /// <summary>Text keys by hint number; the pictures are "hints/hint_N". Hints added later come after the first fifteen.</summary>
    public static readonly IReadOnlyList<string> HintKeys =
    [
        "Hint_level_1", "Hint_level_2", "Hint_level_3", "Hint_level_4", "Hint_level_5", "Hint_level_15",
        "Hint_level_22", "Hint_level_27", "Hint_level_38", "Hint_level_48", "Hint_level_61", "Hint_level_65",
        "Hint_level_88", "Hint_level_120", "To_be_continued", "Hint_level_9", "Hint_level_12", "Hint_level_29",
    ];

    public static string Picture(int number) => "hints/hint_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public GameObject[] hints { get; set; } = [];
    public UiText? hintText { get; set; }

    protected internal override void OnEnable() => DeactivateHints();

    public void DeactivateHints()
    {
        foreach (var hint in hints)
        {
            hint.SetActive(false);
        }
    }

    /// <summary>
    /// Hides no other picture itself: it relies on OnEnable for that.
    /// </summary>
    public void ShowHint(int number)
    {
        if (number >= 0 && number < hints.Length)
        {
            hints[number].SetActive(true);
        }

        SetText(number);
    }

    public void SetText(int number)
    {
        // Checked against the keys, not the pictures, so a hint without a picture still gets its
        // text; number 5 gives Hint_level_15.
        if (hintText != null && number >= 0 && number < HintKeys.Count)
        {
            hintText.Text = Engine.Localization.Get(HintKeys[number]);
        }
    }
}
