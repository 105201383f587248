namespace Tidepool.Levels;

/// <summary>
/// The words one file uses for the reward kinds it may hold, in that file's own order: what the file says is read
/// and written through them only, so a file keeps its meaning whatever the kinds are called or numbered in code.
/// </summary>
public sealed class RewardWords
{
    private readonly string[] _words;
    private readonly RewardType[] _types;

    public RewardWords(params (string Word, RewardType Type)[] words)
    {
        _words = [.. words.Select(w => w.Word)];
        _types = [.. words.Select(w => w.Type)];
    }

    /// <summary>The file's words, in its order.</summary>
    public IReadOnlyList<string> Words => _words;

    /// <summary>The kinds the file may hold, in its order.</summary>
    public IReadOnlyList<RewardType> Types => _types;

    /// <summary>The kind a word stands for; exact words only (no other case, no number, no list of names).</summary>
    public bool TryRead(string? word, out RewardType type)
    {
        var at = Array.IndexOf(_words, word);
        type = at >= 0 ? _types[at] : default;
        return at >= 0;
    }

    /// <summary>The place of a kind in the file's order, or -1 for a kind the file cannot hold.</summary>
    public int IndexOf(RewardType type) => Array.IndexOf(_types, type);

    /// <summary>The file's word for a kind it can hold.</summary>
    public string Word(RewardType type) =>
        IndexOf(type) is var at and >= 0 ? _words[at] : throw new ArgumentOutOfRangeException(nameof(type), type, "this file holds no reward of that kind");
}
