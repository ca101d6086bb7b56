/*
 * Carries a reward's type and amount, fixed at construction, to OnUserEarnedReward handlers.
 */
namespace Laneweaver.Engine;

public sealed class RewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
