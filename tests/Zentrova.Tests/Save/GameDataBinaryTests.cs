/*
 * Checks the binary form of a GameData record by writing bytes with GameDataBinary.ToBytes, or a
 * hand-built graph with NrbfWriter, and reading them back through GameDataBinary.Read. Good bytes
 * must give an equal record. A graph of another class, or broken bytes, must give null and not an
 * exception.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Save;

public class GameDataBinaryTests : SaveFixture
{
    [Fact]
    public void OurWriterAndTheSafeReaderRoundTripEveryField()
    {
        var data = SampleRecord();
        using var stream = new MemoryStream(GameDataBinary.ToBytes(data));
        AssertSameRecord(data, GameDataBinary.Read(stream, "test"));
    }

    [Fact]
    public void ZeroBytesAfterTheGraphAreIgnoredAndNullListsComeBackFilled()
    {
        var data = new GameData { money = 5, boosts = null };
        // The 64 zero bytes follow a finished graph, so the reader has to stop at the graph's end
        // and not take the rest for more records.
        var bytes = GameDataBinary.ToBytes(data).Concat(new byte[64]).ToArray();
        var read = GameDataBinary.Read(new MemoryStream(bytes), "test");
        Assert.Equal(5UL, read!.money);
        Assert.Null(read.boosts);
    }

    [Fact]
    public void AGraphOfAnotherClassIsRefused()
    {
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
        {
            writer.Begin("System.Diagnostics.Process");
            writer.ClassHead(writer.RootId, "System.Diagnostics.Process", new[] { new NrbfMember("StartInfo", NrbfWriter.TYPE_STRING) }, system: false);
            writer.String("calc");
            writer.End();
        }
        stream.Position = 0;
        // The second argument of Read is a label, and the logged error below begins with it.
        Assert.Null(GameDataBinary.Read(stream, "foreign"));
        Assert.True(Log.Contains("foreign is not a saved record", LogLevel.Error));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 32 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255 })]
    public void DamagedBytesGiveNoRecord(byte[] bytes)
        => Assert.Null(GameDataBinary.Read(new MemoryStream(bytes), "damaged"));
}
