using System;

namespace Plinkora.Play;

/// <summary>The board's rows from the lowest (front) to the highest (back): a fixed ring that rotates without allocating.</summary>
public sealed class RowQueue<T> where T : class
{
    private readonly T[] _items;
    private int _head, _count;

    public RowQueue(int capacity) => _items = new T[capacity];

    public int Count => _count;

    /// <summary>The row at a position counted from the front.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_head + index) % _items.Length];
        }
    }

    public void Enqueue(T item)
    {
        if (_count == _items.Length) throw new InvalidOperationException("The row queue is full.");
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    public T Dequeue()
    {
        if (_count == 0) throw new InvalidOperationException("The row queue is empty.");
        var item = _items[_head];
        Array.Clear(_items, _head, 1);
        _head = (_head + 1) % _items.Length;
        _count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _head = _count = 0;
    }
}
