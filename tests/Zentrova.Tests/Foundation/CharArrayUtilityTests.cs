/*
 * Checks number formatting and joining in caller-supplied char buffers. Each test fills a buffer,
 * then compares both the returned length and the text read back by Text, so a wrong end of text
 * shows even when the digits are right. Failure is part of the contract too: -1, an empty text and
 * a logged error.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Foundation;

public class CharArrayUtilityTests : EngineFixture
{
    /// <summary>
    /// Reads only up to the length GetLenght finds, leaving out the unused rest of the buffer.
    /// </summary>
    private static string Text(char[] buffer) => new(buffer, 0, CharArrayUtility.GetLenght(buffer));

    /// <summary>
    /// int.MinValue is the edge case: its positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234, "1234")]
    [InlineData(-56, "-56")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Itoa_writes_the_digits(int value, string expected)
    {
        var buffer = new char[16];
        Assert.Equal(expected.Length, CharArrayUtility.itoa(value, buffer));
        Assert.Equal(expected, Text(buffer));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(-25000, "-25.000")]
    public void FormatInt_groups_by_three(int value, string expected)
    {
        var buffer = new char[16];
        Assert.Equal(expected.Length, CharArrayUtility.FormatInt(value, buffer));
        Assert.Equal(expected, Text(buffer));
    }

    /// <summary>
    /// The float nearest -2.005 lies slightly beyond it, so it rounds to -2,01. A value that rounds
    /// to zero loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(3.14159f, "3,14")]
    [InlineData(0.5f, "0,50")]
    [InlineData(-2.005f, "-2,01")]
    [InlineData(-0.001f, "0,00")]
    [InlineData(12f, "12,00")]
    public void Ftoa_writes_two_decimals_after_the_separator(float value, string expected)
    {
        var buffer = new char[16];
        CharArrayUtility.ftoa(value, buffer);
        Assert.Equal(expected, Text(buffer));
    }

    [Fact]
    public void Concatenate_joins_and_may_write_into_one_of_its_inputs()
    {
        var a = new char[16];
        var b = new char[8];
        CharArrayUtility.itoa(12, a);
        CharArrayUtility.itoa(345, b);
        // The destination is also the first input: "12" must survive until "345" has been put
        // behind it.
        Assert.Equal(5, CharArrayUtility.Concatenate(a, b, a));
        Assert.Equal("12345", Text(a));
    }

    [Theory]
    [InlineData("itoa")]
    [InlineData("ftoa")]
    [InlineData("FormatInt")]
    [InlineData("Concatenate")]
    public void A_buffer_too_short_fails_with_its_message_and_holds_an_empty_text(string what)
    {
        // Three chars are too few for each case: 1234 and 1,50 need four, 1.000 five and abcd
        // four.
        var buffer = new char[3];
        int written = what switch
        {
            "itoa" => CharArrayUtility.itoa(1234, buffer),
            "ftoa" => CharArrayUtility.ftoa(1.5f, buffer),
            "FormatInt" => CharArrayUtility.FormatInt(1000, buffer),
            _ => CharArrayUtility.Concatenate("ab\0".ToCharArray(), "cd\0".ToCharArray(), buffer),
        };
        Assert.Equal(-1, written);
        Assert.Equal("", Text(buffer));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == what + " insufecent memory iusses.");
    }

    /// <summary>
    /// The minus sign is not counted, and zero has one digit.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(-12345, 5)]
    public void IntLenght_counts_the_digits(int value, int digits) => Assert.Equal(digits, CharArrayUtility.IntLenght(value));
}
