namespace Platform;

/// <summary>White, pink (equal energy per octave, from rows updated at halving rates) and brown (integrated) noise.</summary>
internal struct SynthNoise
{
    private const int Rows = 12;
    private SynthRandom _rng;
    private readonly Waveform _colour;
    private readonly float[] _rows;
    private float _rowSum;
    private int _counter;
    private float _brown;

    public SynthNoise(Waveform colour, SynthRandom rng)
    {
        _colour = colour;
        _rng = rng;
        _rows = new float[Rows];
        _rowSum = 0;
        _counter = 0;
        _brown = 0;
        for (int i = 0; i < Rows; i++)
        {
            _rows[i] = _rng.NextSigned();
            _rowSum += _rows[i];
        }
    }

    public float Next()
    {
        switch (_colour)
        {
            case Waveform.PinkNoise:
            {
                // The row to renew is the number of trailing zeros of a counter: row k changes every 2^k samples.
                _counter++;
                int row = System.Numerics.BitOperations.TrailingZeroCount(_counter);
                if (row < Rows)
                {
                    _rowSum -= _rows[row];
                    _rows[row] = _rng.NextSigned();
                    _rowSum += _rows[row];
                }
                return (_rowSum + _rng.NextSigned()) / (Rows + 1) * 2.5f;
            }
            case Waveform.BrownNoise:
                // A leaky integrator keeps the walk from drifting off.
                _brown = (_brown + 0.02f * _rng.NextSigned()) / 1.02f;
                return _brown * 3.5f;
            default:
                return _rng.NextSigned();
        }
    }
}
