using System.Security.Cryptography;
using System.Text;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>The 16-byte MD5 of the bytes.</summary>
    public static byte[] GetMD5(byte[] bytes) => MD5.HashData(bytes);

    /// <summary>The MD5 of the text's ASCII bytes; characters outside ASCII count as "?".</summary>
    public static byte[] GetMD5(string input) => MD5.HashData(Encoding.ASCII.GetBytes(input));

    /// <summary>The MD5 of the text as 32 upper-case hexadecimal digits.</summary>
    public static string GetMD5AsString(string input) => Convert.ToHexString(GetMD5(input));

    /// <summary>The MD5 of the whole file, read as a stream; the file is closed afterwards, also on failure.</summary>
    public static byte[] GetMD5ForFile(string filePath)
    {
        using var stream = File.OpenRead(filePath);
        return MD5.HashData(stream);
    }

    /// <summary>The bytes of standard Base64 text; invalid text throws <see cref="FormatException"/>.</summary>
    public static byte[] FromBSF(string bsf) => Convert.FromBase64String(bsf);
}
