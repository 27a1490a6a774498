/*
 * Checks that the warm-up compiles methods before their first call, by reading the runtime's count
 * of compiled methods before and after it.
 */
using System.Runtime;
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    // Nothing calls these, so only the warm-up can have compiled them.
    private static class NeverCalled
    {
        public static int A(int x) => x * 3 + 1;
        public static int B(int x) => A(x) ^ 7;
        public static int C(int x) => B(x) - A(x);
        public static int D(int x) => C(x) << 2;
        public static int E(int x) => D(x) | 1;
        public static int F(int x) => E(x) % 5;
        public static int G(int x) => F(x) + G2(x);
        public static int G2(int x) => x > 0 ? x : -x;
    }

    [Fact]
    public void CompilesMethodsThatHaveNotRunYet()
    {
        // Counts this thread only, which keeps tests running in parallel out of the figure.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);

        int prepared = CodeWarmUp.Run(new[] { typeof(CodeWarmUpTests).Assembly });

        long jitted = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.True(prepared > 100, $"only {prepared} methods prepared");
        // NeverCalled alone has eight methods, A to G and G2, so a working warm-up compiles at
        // least that many.
        Assert.True(jitted >= 8, $"{prepared} methods prepared but only {jitted} compiled");
    }
}
