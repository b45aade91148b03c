using System.Reflection;

namespace Nocturne.Game;

/// <summary>The game's assembly, for engines that bind its component types from scene files.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
