/*
 * Pins the text format that Encryption writes and the way it fails, so that stored data stays
 * readable after changes. The tests cover key derivation, the plain, network and checksum
 * variants, and the FileUtilities encode and decode pair, which takes its key from GameSettings.
 * Failures come back as return values, so tests also read the optional callback and LogSink to see
 * what happened. One test compares the output with the openssl program when it is installed.
 */
using EpochArena.Engine;
using System.Diagnostics;
using System.Text;

namespace EpochArena.Game.Tests;

public sealed class EncryptionTests : DataTest
{
    /// <summary>
    /// Six bytes long, so encrypting with it also exercises the zero padding to 16 bytes.
    /// </summary>
    private const string Key = "Ep0chA";

    /// <summary>
    /// The cut is made on bytes, not characters. In the third row "a" is one byte and the eight
    /// accented letters two each, 17 in all, so the last letter loses its second byte and the key
    /// ends in C3. The first row has 6 bytes and gets 10 zeros; the second has 19 and keeps 16.
    /// </summary>
    [Theory]
    [InlineData("Ep0chA", "45703063684100000000000000000000")]
    [InlineData("0123456789abcdefXYZ", "30313233343536373839616263646566")]
    [InlineData("aéééééééé", "61C3A9C3A9C3A9C3A9C3A9C3A9C3A9C3")]
    public void KeyIsUtf8CutOrZeroPaddedTo16AndIvEqualsKey(string keyText, string expectedHex)
    {
        using var aes = Encryption.GetRijndaelManaged(keyText);
        Assert.Equal(expectedHex, Convert.ToHexString(aes.Key));
        Assert.Equal(aes.Key, aes.IV);
        Assert.Equal(128, aes.KeySize);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Level\":1}")]
    [InlineData("héllo wörld, ünïcode ✓ and a block-long text of sixteen+")]
    public void RoundTripsText(string text)
    {
        var encrypted = Encryption.Encrypt(text, Key);
        Assert.Equal(text, Encryption.Decrypt(encrypted, Key));
        // Failure also returns empty text, so for the empty row it is the silent log that tells
        // success from failure.
        Assert.Empty(LogSink.Lines);
    }

    [Fact]
    public void DecryptFailuresLogAWarningReportFalseAndGiveEmptyText()
    {
        var reports = new List<bool>();
        Assert.Equal("", Encryption.Decrypt("not base64 at all!", Key, reports.Add));
        // Text that is not base64 is reported once, as false.
        Assert.Equal(new[] { false }, reports);

        reports.Clear();
        Assert.Equal("", Encryption.Decrypt(Encryption.Encrypt("secret text", Key), "another", reports.Add));
        // A wrong key reports true first and false afterwards, so the last report gives the
        // outcome. Key and IV are fixed by the key text, which makes this result the same on each
        // run.
        Assert.Equal(new[] { true, false }, reports);

        var warnings = LogSink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith("Decode Exception: ", w));
        // The log line may describe the failure but must not carry the key.
        Assert.DoesNotContain(LogSink.Lines, l => l.Message.Contains(Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The network variant logs an error where Decrypt logs a warning, and its prefix has no blank
    /// after the colon. The two prefix checks together pin that difference.
    /// </summary>
    [Fact]
    public void NetworkDecryptFailureIsAnErrorWithoutBlankAfterColon()
    {
        Assert.Equal("x", Encryption.DecryptNetworkMessage(Encryption.EncryptNetworkMessage("x", Key), Key));
        Assert.Equal("", Encryption.DecryptNetworkMessage("%%%", Key));
        var error = Assert.Single(LogSink.Errors);
        Assert.StartsWith("Decode Exception:", error);
        Assert.False(error.StartsWith("Decode Exception: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text and byte overloads must agree, and empty input has a digest like any other.
    /// </summary>
    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void Md5IsUpperCaseHex(string text, string expected)
    {
        Assert.Equal(expected, Encryption.GetMD5Hash(text));
        Assert.Equal(expected, Encryption.GetMD5Hash(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void ChecksumEnvelopeAcceptsOnlyAnIntactText()
    {
        Assert.True(Encryption.DecryptWithChecksum(Encryption.EncryptWithChecksum("a,b,c", Key), Key, out var intact));
        Assert.Equal("a,b,c", intact);

        // The envelope is digest, comma, text. The three built here have a digest of other text,
        // an empty digest, and no separator; "garbage" fails already at decryption. The intact
        // sample contains commas itself, so the split has to happen at the first one.
        var tampered = Encryption.Encrypt(Encryption.GetMD5Hash("a,b,c") + ",a,b,C", Key);
        var leadingComma = Encryption.Encrypt(",text", Key);
        var noComma = Encryption.Encrypt(Encryption.GetMD5Hash("text"), Key);
        foreach (var envelope in new[] { tampered, leadingComma, noComma, "garbage" })
        {
            Assert.False(Encryption.DecryptWithChecksum(envelope, Key, out var result));
            Assert.Null(result);
        }
    }

    [Fact]
    public void DecodeDataTakesAnUndecodableTextAsPlain()
    {
        const string json = "{\"Level\":3}";
        // Text that cannot be decoded is returned unchanged with a warning, which lets plain JSON
        // be read as well.
        Assert.Equal(json, FileUtilities.DecodeData(json));
        Assert.Single(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Decode Exception: ", StringComparison.Ordinal));

        var encoded = FileUtilities.EncodeData(json);
        Assert.NotEqual(json, encoded);
        Assert.Equal(json, FileUtilities.DecodeData(encoded));

        // With the switch off, both directions pass text through, so already encoded text stays
        // encoded. The DataTest constructor turns the switch on again for the next test.
        FileUtilities.IS_ENCYPT_GAME = false;
        Assert.Equal(json, FileUtilities.EncodeData(json));
        Assert.Equal(encoded, FileUtilities.DecodeData(encoded));
    }

    [Fact]
    public void EncodingUsesTheKeySetting()
    {
        // The key is taken from the current settings at the time of the call, so a change applies
        // to the next encode.
        GameSettings.Current.EncryptionKey = "0ther1";
        var encoded = FileUtilities.EncodeData("text");
        Assert.Equal("text", Encryption.Decrypt(encoded, "0ther1"));
        Assert.Equal("", Encryption.Decrypt(encoded, Key));
    }

    [Fact]
    public void InteroperatesWithOpenssl()
    {
        // Without openssl the test ends here and counts as passed.
        if (!OpensslPresent()) return;
        var hex = Convert.ToHexString(Encryption.KeyFromText(Key));
        const string text = "Interop ✓ with a text longer than one block";

        // Both sides get the same key and IV, so the ciphertexts can be compared directly, not
        // just decrypted. The -A option keeps the base64 on a single line.
        var ours = Encryption.Encrypt(text, Key);
        Assert.Equal(text, Openssl($"enc -d -aes-128-cbc -K {hex} -iv {hex} -base64 -A", ours + "\n"));

        var theirs = Openssl($"enc -aes-128-cbc -K {hex} -iv {hex} -base64 -A", text);
        Assert.Equal(ours, theirs.Trim());
        Assert.Equal(text, Encryption.Decrypt(theirs.Trim(), Key));
    }

    private static bool OpensslPresent()
    {
        try
        {
            Openssl("version", "");
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started. An openssl that starts
            // but exits with an error still fails the test, through the exit code check in
            // Openssl.
            return false;
        }
    }

    private static string Openssl(string arguments, string input)
    {
        // Input is written as UTF-8 without a byte order mark, since a mark would be encrypted as
        // part of the text.
        var start = new ProcessStartInfo("openssl", arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardInputEncoding = new UTF8Encoding(false),
        };
        using var process = Process.Start(start)!;
        process.StandardInput.Write(input);
        // Closing the input signals its end; openssl would otherwise keep waiting for more, and
        // the read below would not return.
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, error);
        return output;
    }
}
