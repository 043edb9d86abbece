namespace Tavn.Lua.Tests;

/// <summary>A pure-Lua arithmetic loop the JIT compiles into one trace, and the state's trace count.</summary>
public static class HotLoop
{
    private const string Source = """
        local util = require("jit.util")
        function hotloop(n)
          local s = 0
          for i = 1, n do s = (s + i * 7) % 1000003 end
          return s
        end
        function tracecount()
          local n = 0
          while util.traceinfo(n + 1) do n = n + 1 end
          return n
        end
        """;

    public const int Iterations = 3_000_000;

    /// <summary>Runs the loop three times in a new state; answers the state's trace count.</summary>
    public static int Run(int iterations = Iterations)
    {
        var lua = new LuaState();
        try
        {
            lua.DoString(Source, "=hotloop");
            var loop = lua.GetFunction("hotloop")!;
            for (var i = 0; i < 3; i++)
                loop.Invoke<int, double>(iterations);
            return Convert.ToInt32(lua.DoString("return tracecount()", "=hotloop")[0]);
        }
        finally
        {
            lua.Close();
        }
    }
}
