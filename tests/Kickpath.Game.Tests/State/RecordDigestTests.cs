/*
 * Pins the text form and the input of RecordDigest.Encode, on which stored records depend: a
 * changed digest would no longer match those already saved. Fixed vectors cover the sum of number
 * and constant, a form check covers extreme numbers, and the last test follows the constant from a
 * world's services to the component's encode.
 */
using System.Text.RegularExpressions;
using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class RecordDigestTests
{
    /// <summary>
    /// Nineteen pairs with a dash and one without make the 20 bytes of SHA-1: 19 * 3 + 2 = 59
    /// characters.
    /// </summary>
    private static readonly Regex DigestForm = new("^([0-9A-F]{2}-){19}[0-9A-F]{2}$", RegexOptions.CultureInvariant);

    // Expected values are SHA-1 of the decimal text, worked out independently of the code under test.
    [Theory]
    [InlineData(0, 0, "B6-58-9F-C6-AB-0D-C8-2C-F1-20-99-D1-C2-D4-0A-B9-94-E8-41-0C")] // "0"
    [InlineData(-1, 0, "79-84-B0-A0-E1-39-CA-BA-DB-5A-FC-77-56-D4-73-FB-34-D2-38-19")] // "-1": the sign is hashed
    [InlineData(-5, 4, "79-84-B0-A0-E1-39-CA-BA-DB-5A-FC-77-56-D4-73-FB-34-D2-38-19")] // constant added first
    [InlineData(int.MaxValue, 1, "66-9E-FD-29-4D-0F-ED-58-6B-42-62-19-AE-B3-9D-3E-89-CE-82-CA")] // wraps to "-2147483648"
    [InlineData(int.MaxValue, RecordSettings.DefaultTamperCheckConstant, "7D-39-74-D8-96-AF-26-03-D7-F9-F7-89-C5-98-E3-B9-6E-F3-D8-72")] // "-882284694"
    [InlineData(1, RecordSettings.DefaultTamperCheckConstant, "F7-A3-6C-1C-03-3F-60-87-2C-90-8F-85-19-7E-1E-FB-A6-C4-00-FF")] // "1265198956"
    public void Digest_is_sha1_of_the_wrapped_sum_in_decimal(int number, int constant, string expected)
    {
        Assert.Equal(expected, RecordDigest.Encode(number, constant));
    }

    /// <summary>
    /// With the default constant only int.MaxValue wraps here; the sums differ in sign and digit
    /// count, yet the form must stay the same.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(987654)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Every_digest_is_59_upper_case_hex_pairs_and_dashes(int number)
    {
        string digest = RecordDigest.Encode(number, RecordSettings.DefaultTamperCheckConstant);

        Assert.Equal(RecordDigest.Length, digest.Length);
        Assert.Matches(DigestForm, digest);
    }

    [Fact]
    public void The_record_uses_the_constant_set_for_its_world()
    {
        var services = new Engine.Services.ServiceRegistry();
        // Settings are registered before the world is built. The plain world registers none and
        // must fall back to the default, so encode(1) hashes "11" in one world and "1265198956" in
        // the other.
        services.Register(new RecordSettings { TamperCheckConstant = 10 });
        var custom = new GameWorld(new WorldOptions { Services = services });
        var plain = new GameWorld(new WorldOptions());
        var customRecord = custom.CreateObject("gamemanager").AddComponent<gamemanager>();
        var plainRecord = plain.CreateObject("gamemanager").AddComponent<gamemanager>();

        Assert.Equal(RecordDigest.Encode(1, 10), customRecord.encode(1));
        Assert.Equal(RecordDigest.Encode(1, RecordSettings.DefaultTamperCheckConstant), plainRecord.encode(1));
        Assert.NotEqual(customRecord.encode(1), plainRecord.encode(1));
    }
}
