namespace Talvor.Runtime;

/// <summary>What a task gave, read without blocking on it.</summary>
public static class TaskResults
{
    /// <summary>
    /// The result of a task that has finished (its exception when it failed); throws when it has not, since reading
    /// it then would block.
    /// </summary>
    public static T Finished<T>(this Task<T> task) =>
        task.IsCompleted ? task.GetAwaiter().GetResult() : throw new InvalidOperationException("the task has not finished");
}
