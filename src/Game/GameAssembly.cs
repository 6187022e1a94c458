using System.Reflection;

namespace Murkhouse.Game;

/// <summary>The game's assembly, handed to the content library so that scene files can name the game's components.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
