namespace Orv.Engine;

/// <summary>One laid-out line: where it sits, how wide it is and which runs it holds.</summary>
public readonly struct TextLine
{
    public readonly float y, width, height;
    public readonly int firstRun, runCount;

    public TextLine(float y, float width, float height, int firstRun, int runCount)
    {
        this.y = y;
        this.width = width;
        this.height = height;
        this.firstRun = firstRun;
        this.runCount = runCount;
    }
}
