namespace Contrail.Bench.Play;

/// <summary>One seed's life: seconds from the play button to the first hit (or the cap, if it never came), and the stars collected meanwhile.</summary>
internal readonly record struct PlayRun(double seconds, int stars, bool hit)
{
    public double starsPerMinute => seconds > 0 ? stars * 60.0 / seconds : 0;
}
