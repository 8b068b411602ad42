using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// The outside service behind the hidden keypad. Its address (scheme and host, http or https) is the key-value
/// store's <see cref="HostKey"/>; with none set every request fails, so every check reports an error. A code check is
/// a GET of ADDRESS/pe.php?code=DIGITS answered with a JSON boolean; the reward is ADDRESS/modulo2.jpg, written to the
/// working folder through a temporary file.
/// </summary>
public static class PuzzleService
{
    public const string HostKey = "PuzzleServiceHost";
    public const string CheckPath = "/pe.php?code=";
    public const string RewardPath = "/modulo2.jpg";
    public const string RewardFileName = "modulo2.jpg";

    /// <summary>Why a request was not made or its answer not understood; the message is fit for the log.</summary>
    public sealed class PuzzleServiceException(string message, Exception? inner = null) : Exception(message, inner);

    static Uri Address()
    {
        var host = KeyValueStore.GetString(HostKey, string.Empty);
        if (string.IsNullOrWhiteSpace(host)) throw new PuzzleServiceException($"no puzzle service address is set (the key-value store's \"{HostKey}\")");
        if (!Utils.TryWebAddress(host, out var address)) throw new PuzzleServiceException($"the puzzle service address \"{host}\" is no http or https address");
        return address!;
    }

    /// <summary>Asks whether <paramref name="code"/> (digits only) is valid. Fails on a missing address, a transport error or an answer that is not true or false.</summary>
    [SystemAccess("talks to the puzzle service")]
    public static async Task<bool> CheckCode(string code)
    {
        if (code.Length == 0 || !code.All(char.IsAsciiDigit)) throw new PuzzleServiceException($"a code holds digits only, not \"{code}\"");
        var uri = Address().GetLeftPart(UriPartial.Authority) + CheckPath + code;
        try
        {
            return await Utils.HttpGet<bool>(uri).ConfigureAwait(false);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new PuzzleServiceException("the service's answer to the code check is not true or false: " + e.Message, e);
        }
    }

    /// <summary>Downloads the reward picture and writes it whole to <paramref name="path"/>, or leaves the file as it was.</summary>
    [SystemAccess("talks to the puzzle service and writes its picture")]
    public static async Task DownloadReward(string path)
    {
        var bytes = await Utils.HttpDownload(Address().GetLeftPart(UriPartial.Authority) + RewardPath).ConfigureAwait(false);
        if (bytes.Length == 0) throw new PuzzleServiceException("the service sent an empty reward picture");
        AtomicFile.WriteAllBytes(path, bytes);
    }
}
