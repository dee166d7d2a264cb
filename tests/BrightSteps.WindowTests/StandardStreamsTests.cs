/*
 * Checks DescriptorWriter over an anonymous pipe whose two ends both live in this process. The
 * text is written first and read back afterwards on the same thread, so all of it, a little over
 * 3,000 bytes, has to fit in the pipe's buffer.
 */
using System.IO.Pipes;
using System.Text;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public sealed class StandardStreamsTests
{
    [Fact]
    public void Writes_text_whole_as_UTF8_and_drops_it_quietly_once_nobody_reads()
    {
        var reader = new AnonymousPipeServerStream(PipeDirection.In, HandleInheritability.None);
        var writeEnd = new AnonymousPipeClientStream(PipeDirection.Out, reader.ClientSafePipeHandle);
        // The writer gets only the raw descriptor number, so writeEnd has to stay open until the
        // last write.
        var writer = new DescriptorWriter((int)writeEnd.SafePipeHandle.DangerousGetHandle());
        string longLine = new string('x', 3000) + "é";
        writer.Write("Grüße ");
        foreach (var c in "😀") writer.Write(c); // a pair of surrogates, one at a time
        writer.WriteLine(longLine.AsSpan());
        writer.Write("end");
        var expected = Encoding.UTF8.GetBytes("Grüße 😀" + longLine + Environment.NewLine + "end");
        var got = new byte[expected.Length];
        // A pipe read may return fewer bytes than asked for, so reading goes on until the expected
        // length is reached.
        int n = 0;
        while (n < got.Length) n += reader.Read(got, n, got.Length - n);
        Assert.Equal(expected, got);

        reader.Dispose();
        writer.WriteLine("nobody reads this"); // a closed pipe: no exception
        writer.WriteLine("nor this");
        writeEnd.Dispose();
    }
}
