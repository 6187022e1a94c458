namespace Murkhouse.Engine.Physics;

/// <summary>
/// How an added force is read. Force and Impulse depend on the body's mass; Acceleration and VelocityChange do not.
/// Force and Acceleration act over one physics step; Impulse and VelocityChange act at once.
/// Everything added is applied to the velocity just before the next world step.
/// </summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
