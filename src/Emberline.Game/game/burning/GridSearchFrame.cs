/// <summary>One cell on a grid search's stack, with the next of its side neighbours to try.</summary>
internal struct GridSearchFrame
{
    public int x;
    public int y;
    public int next;

    public GridSearchFrame(int x, int y)
    {
        this.x = x;
        this.y = y;
        next = 0;
    }
}
