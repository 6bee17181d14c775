using Latchkey.Testing;
using Latchkey.Testing.Fuzz;
using SharpFuzz;

namespace Latchkey.Fuzz;

/// <summary>
/// One content file as the target of afl-fuzz: every input takes the file's place and is judged as the
/// suite judges a damaged file; a fault is thrown, which the fuzzer records as a crash. The loads run in
/// a child process that is started again after a crash or a hang.
/// </summary>
internal static class AflTarget
{
    public static void Run(string file)
    {
        ContentFuzzer? fuzzer = null;
        FuzzTarget? target = null;
        Fuzzer.OutOfProcess.Run(stream =>
        {
            if (fuzzer is null)
            {
                fuzzer = new ContentFuzzer(ContentFolder.Root);
                target = fuzzer.Targets.Single(t => t.File == file);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => fuzzer.Dispose();
            }

            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var result = fuzzer.Try(target!, bytes.ToArray());
            if (result.Fault is not null)
            {
                throw new InvalidOperationException(result.Fault);
            }
        });
    }
}
