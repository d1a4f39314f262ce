/*
 * Tries out which shapes of NRBF stream the platform's NrbfDecoder accepts when NrbfWriter has
 * written them. Each kind builds a class "A" with one member "x": an Int32, an Int32 array, or an
 * array of class "B" whose member type is described in three different ways.
 */
namespace Zentrova.Tests.Save;
public class TmpProbe
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void Probe(int kind)
    {
        using var stream = new MemoryStream();
        // This inner block ends before decoding starts, so the writer is finished while the stream
        // is still open for reading.
        using (var w = new NrbfWriter(stream))
        {
            w.Begin("Lib");
            if (kind == 0) { w.ClassHead(w.RootId, "A", new[] { new NrbfMember("x", NrbfWriter.TYPE_PRIMITIVE, NrbfWriter.INT32) }, false); w.Int32(3); }
            if (kind == 1) { w.ClassHead(w.RootId, "A", new[] { new NrbfMember("x", NrbfWriter.TYPE_PRIMITIVE_ARRAY, NrbfWriter.INT32) }, false); w.Int32Array(new[] {1,2}, 2); }
            // Kinds 2 to 4 write the same one-element array and differ only in how the member is
            // declared.
            if (kind == 2) { w.ClassHead(w.RootId, "A", new[] { new NrbfMember("x", NrbfWriter.TYPE_CLASS, ClassName: "B[]") }, false); w.ClassArrayHead(1, "B"); w.ClassHead(w.NewId(), "B", new NrbfMember[0], false); }
            if (kind == 3) { w.ClassHead(w.RootId, "A", new[] { new NrbfMember("x", 2) }, false); w.ClassArrayHead(1, "B"); w.ClassHead(w.NewId(), "B", new NrbfMember[0], false); }
            if (kind == 4) { w.ClassHead(w.RootId, "A", new[] { new NrbfMember("x", NrbfWriter.TYPE_CLASS, ClassName: "B[], Lib") }, false); w.ClassArrayHead(1, "B"); w.ClassHead(w.NewId(), "B", new NrbfMember[0], false); }
            w.End();
        }
        stream.Position = 0;
        var r = System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(stream);
        Assert.NotNull(r);
    }
}
