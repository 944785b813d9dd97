namespace Mirdale.Engine.Ads;

/// <summary>What a rewarded ad says the player earned; the game decides what it is worth.</summary>
public readonly record struct Reward(string Type, double Amount);
