namespace Vantorel.Game;

/// <summary>
/// A last duel could go on for ever while both keep to the middle. Like a person growing impatient, the longer it
/// lasts the nearer the edge a built-in player dares to fight, and either car may fall.
/// </summary>
public sealed class DuelPatience
{
    private const double PatientSeconds = 30.0;

    private double _duelSince = double.NaN;

    /// <summary>0 until the duel has lasted its patience, then growing: the boldness a <see cref="HeadingPlanner"/> takes.</summary>
    public float Boldness(CarsController controller, double now)
    {
        if (controller.LiveCarCount() != 2)
        {
            _duelSince = double.NaN;
            return 0f;
        }
        if (double.IsNaN(_duelSince))
        {
            _duelSince = now;
        }
        return Math.Max(0f, (float)((now - _duelSince - PatientSeconds) / PatientSeconds));
    }
}
