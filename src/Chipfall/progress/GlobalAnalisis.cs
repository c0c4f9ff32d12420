using Chipfall.Engine;

namespace Chipfall.Progress;

/// <summary>Play statistics of one session, kept in memory only; the session fills it.</summary>
public sealed class GlobalAnalisis
{
    public sealed class TestParameters
    {
        public int levelNumber;
        public float testCount;
        public float countSuccess;
    }

    public readonly TestParameters testValues;
    public float steps;
    public float points;
    public float times;
    public float stacked;

    public GlobalAnalisis(int levelNumber) => testValues = new TestParameters { levelNumber = levelNumber };

    public void IncrementTestCount() => testValues.testCount++;

    public void IncrementSuccessCount() => testValues.countSuccess++;

    public void IncrementStacked()
    {
        Log.Info("IncrementStacked");
        stacked++;
    }

    public void SetStepValue(float value) => steps = value;

    public void SetPointValue(float value) => points = value;

    public void SetTimeValue(float value) => times = value;

    /// <summary>The record is neither stored nor sent, so there is nothing to bring up to date.</summary>
    public void UpdateData() { }

    public void ResetValues()
    {
        testValues.testCount = 0;
        testValues.countSuccess = 0;
        steps = 0;
        points = 0;
        times = 0;
        stacked = 0;
    }
}
