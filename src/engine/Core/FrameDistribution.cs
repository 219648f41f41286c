namespace Kovra.Engine;

/// <summary>How the times of one series (the whole frame or one phase) spread over the frames measured, in milliseconds.</summary>
public readonly record struct FrameDistribution(long Frames, double MeanMs, double P50Ms, double P95Ms, double P99Ms, double MaxMs, long Over16Ms, long Over33Ms);
