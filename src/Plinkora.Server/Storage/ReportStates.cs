namespace Plinkora.Server.Storage;

/// <summary>The states of a stored report: ranked, pending its check, refused by it, or removed by an operator.</summary>
internal static class ReportStates
{
    public const string Ranked = "ranked";
    public const string Pending = "pending";
    public const string Refused = "refused";
    public const string Removed = "removed";
}
