namespace Tidepool.Platform;

/// <summary>
/// The forms a noun takes after a number. English uses one and many; Russian adds few ("1 ход", "2 хода",
/// "5 ходов"). A text table gives a counted text as keys with the form's suffix: "Plus_moves_one", "Plus_moves_many".
/// </summary>
public enum PluralForm
{
    One,
    Few,
    Many,
}
