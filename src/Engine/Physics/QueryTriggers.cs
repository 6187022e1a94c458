namespace Murkhouse.Engine.Physics;

/// <summary>Whether a query (ray, line, sphere overlap) reports trigger colliders.</summary>
public enum QueryTriggers { Include, Ignore }
