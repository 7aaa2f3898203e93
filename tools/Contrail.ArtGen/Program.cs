namespace Contrail.ArtGen; internal static class Program { private static void Main() { } }
