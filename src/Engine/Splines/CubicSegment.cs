using System.Numerics;

namespace Spokes.Engine.Splines;

/// <summary>One piece of a spline as a cubic a t³ + b t² + c t + d over t in 0..1.</summary>
internal readonly struct CubicSegment
{
    private readonly Vector3 _a;
    private readonly Vector3 _b;
    private readonly Vector3 _c;
    private readonly Vector3 _d;

    private CubicSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        _a = a;
        _b = b;
        _c = c;
        _d = d;
    }

    /// <summary>
    /// The centripetal Catmull-Rom piece from p1 to p2 with neighbours p0 and p3; centripetal spacing keeps
    /// it free of cusps and self-crossings where points bunch up.
    /// </summary>
    public static CubicSegment CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float t01 = MathF.Sqrt(Vector3.Distance(p0, p1));
        float t12 = MathF.Sqrt(Vector3.Distance(p1, p2));
        float t23 = MathF.Sqrt(Vector3.Distance(p2, p3));
        const float Tiny = 1e-6f;
        Vector3 m1 = p2 - p1;
        Vector3 m2 = p2 - p1;
        if (t01 > Tiny && t12 > Tiny)
            m1 += t12 * ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12));
        if (t23 > Tiny && t12 > Tiny)
            m2 += t12 * ((p3 - p2) / t23 - (p3 - p1) / (t12 + t23));
        Vector3 a = 2f * p1 - 2f * p2 + m1 + m2;
        Vector3 b = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        return new CubicSegment(a, b, m1, p1);
    }

    public Vector3 Position(float t) => ((_a * t + _b) * t + _c) * t + _d;

    public Vector3 Derivative(float t) => (3f * _a * t + 2f * _b) * t + _c;

    public Vector3 SecondDerivative(float t) => 6f * _a * t + 2f * _b;

    /// <summary>The length of the piece between t0 and t1 (five-point Gauss-Legendre).</summary>
    public double Length(float t0, float t1)
    {
        double half = 0.5 * (t1 - t0);
        double mid = 0.5 * (t1 + t0);
        double sum = 0.0;
        for (int i = 0; i < 5; i++)
            sum += _gaussWeights[i] * Derivative((float)(mid + half * _gaussNodes[i])).Length();
        return sum * half;
    }

    private static readonly double[] _gaussNodes =
    {
        0.0, -0.5384693101056831, 0.5384693101056831, -0.9061798459386640, 0.9061798459386640,
    };

    private static readonly double[] _gaussWeights =
    {
        0.5688888888888889, 0.4786286704993665, 0.4786286704993665, 0.2369268850561891, 0.2369268850561891,
    };
}
