/*
 * Checks how race times and coin amounts become text. Times are rounded to the millisecond, then
 * cut to tenths, and amounts are grouped with points. Both must read the same whatever culture the
 * device is set to.
 */
using System.Globalization;

namespace Zentrova.Tests.Foundation;

public class StringUtilityTests
{
    /// <summary>
    /// 59.96 stays at 59.9 because tenths are cut, while 59.9996 first rounds to 60.000 and carries
    /// into the minute. 3725.55 s is 1 h 2 min 5.55 s and loses its hour. Negative and non-finite
    /// times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(3600f, "0:00.0")]
    [InlineData(59.96f, "0:59.9")]
    [InlineData(72.36f, "1:12.3")]
    [InlineData(5.04f, "0:05.0")]
    [InlineData(59.9996f, "1:00.0")]
    [InlineData(0.0996f, "0:00.1")]
    [InlineData(3725.55f, "2:05.5")]
    [InlineData(-4f, "0:00.0")]
    [InlineData(float.NaN, "0:00.0")]
    [InlineData(float.PositiveInfinity, "0:00.0")]
    public void TimeToString_rounds_to_the_millisecond_and_drops_hours(float seconds, string expected)
        => Assert.Equal(expected, StringUtility.TimeToString(seconds));

    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1.000")]
    [InlineData(1234567UL, "1.234.567")]
    [InlineData(ulong.MaxValue, "18.446.744.073.709.551.615")]
    public void FormatAmount_groups_thousands_with_points(ulong amount, string expected)
        => Assert.Equal(expected, StringUtility.FormatAmount(amount));

    [Fact]
    public void Texts_ignore_the_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French groups digits with a space and uses a decimal comma, so either text would
            // change if it followed the culture.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal("1.000", StringUtility.FormatAmount(1000));
            Assert.Equal("1:12.3", StringUtility.TimeToString(72.36f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
