namespace Orv;

/// <summary>One pending piece of work of a running list: run from an index, or follow one output of a parallel action.</summary>
internal struct ActionStep
{
    public int index;
    public int ending; // -1: run from index; k: follow output k of the parallel action at index
    public int generation;
}
