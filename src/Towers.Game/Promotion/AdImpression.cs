namespace Towers.Game.Promotion;

/// <summary>What the mediation layer says about a shown ad; revenue is null when the network gave none.</summary>
public sealed record AdImpression(string AdNetwork, string AdUnit, string InstanceName, double? Revenue);
