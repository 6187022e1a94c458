namespace Murkhouse.Engine.Input;

/// <summary>How the cursor is held. Confined is kept as its own value even where a platform can only show it as free.</summary>
public enum CursorLockMode { None, Locked, Confined }
