using System.Security.Cryptography;
using System.Text;

namespace Tidepool.Levels;

/// <summary>
/// A level file's fingerprint: the SHA-256 of its text with line ends made "\n", so that a checkout that turns
/// them into "\r\n" still matches while any change to what the file says does not.
/// </summary>
public static class LevelFingerprint
{
    public const string PREFIX = "sha256:";

    public static string Of(string text)
    {
        var plain = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        return PREFIX + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(plain)));
    }
}
