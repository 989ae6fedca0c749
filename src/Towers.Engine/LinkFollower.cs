namespace Towers.Engine;

/// <summary>Redirects the fields one component type declares that may point into a copied tree (generated at build time).</summary>
public delegate void LinkFollower(Component copy, TreeCopy tree);
