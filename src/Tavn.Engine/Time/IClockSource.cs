namespace Tavn.Engine;

/// <summary>What <see cref="Clock"/> reads: real elapsed time and the local date and time.</summary>
internal interface IClockSource
{
    long ElapsedTicks { get; }

    DateTime Now { get; }
}
