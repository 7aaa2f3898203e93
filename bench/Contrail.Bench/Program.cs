namespace Contrail.Bench; internal static class Program { private static void Main() { } }
