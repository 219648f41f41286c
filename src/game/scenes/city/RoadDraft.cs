namespace Kovra.Game.Scenes.City;

/// <summary>A road segment while the network is built; insets are filled in once every road is known.</summary>
internal sealed class RoadDraft
{
    public required string Name { get; init; }

    public required int StreetId { get; init; }

    public required RoadClass Class { get; init; }

    public required int From { get; init; }

    public required int To { get; init; }

    public bool IsBridge { get; init; }

    public float FromInset { get; set; }

    public float ToInset { get; set; }

    public float HalfWidth => RoadMetrics.HalfWidth(Class);

    public float Pavement => RoadMetrics.Pavement(Class);
}
