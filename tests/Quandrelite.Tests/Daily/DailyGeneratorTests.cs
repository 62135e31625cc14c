/*
 * Checks the daily puzzle generator against fixed records, against itself on many threads, and
 * over two whole years. TwoYearsOfDailies makes those years once, in parallel, and xUnit hands the
 * same instance to each test of DailyGeneratorTests. The tests of the years only read its array,
 * so they can run in any order. The other tests call the generator themselves, for dates mostly
 * outside or at the edges of what the averages would reveal.
 */
using System.Collections.Concurrent;
using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Daily;

/// <summary>Every daily of 2027 and 2028, made once on every core, with the solver's figures.</summary>
public sealed class TwoYearsOfDailies
{
    /// <summary>
    /// One day's record as text, with what the verifier and the solver say of that text. An empty
    /// list of faults means the record passed.
    /// </summary>
    public readonly record struct Made(DateOnly date, string json, List<string> faults, LevelStats stats);

    /// <summary>
    /// In order of date: index 0 is 2027-01-01 and index i lies i days later. Filled in the
    /// constructor and only read after that.
    /// </summary>
    public readonly Made[] days;

    public TwoYearsOfDailies()
    {
        var first = new DateOnly(2027, 1, 1);
        // The end date is the first day left out, so the count is 365 + 366 = 731, 2028 being a
        // leap year.
        int count = new DateOnly(2029, 1, 1).DayNumber - first.DayNumber;
        days = new Made[count];
        // Each turn writes only its own element, so no lock is needed, and Parallel.For returns
        // once all are filled. Generating, verifying and measuring must therefore stay free of
        // shared changing state.
        Parallel.For(0, count, i =>
        {
            var date = first.AddDays(i);
            var json = DailyGenerator.Generate(date).ToJson();
            // Faults and figures are both taken from the JSON read back, not from the level in
            // memory, so something lost in writing it out would show here.
            days[i] = new Made(date, json, LevelVerifier.Verify(json), LevelStats.Of(LevelParser.Parse(GameLevel.FromJson(json))));
        });
    }
}

/// <summary>
/// The class fixture keeps the costly years to one making, although xUnit builds this class anew
/// for each test and each row.
/// </summary>
public class DailyGeneratorTests : IClassFixture<TwoYearsOfDailies>
{
    readonly TwoYearsOfDailies years;

    public DailyGeneratorTests(TwoYearsOfDailies years) => this.years = years;

    /// <summary>
    /// An exact format in the invariant culture, so the rows mean the same dates on any machine.
    /// </summary>
    static DateOnly Date(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    // Published puzzles: these records are what players were given on these dates, and must stay so
    // whatever else changes. The candidates drawn pin the uniqueness answers on the way.
    [Theory]
    [InlineData("2027-01-01", 10, "0,0|0,1|0,2|0,3|0,4|0,5|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|2,5|3,0|3,1|3,2,1|3,3|3,4|3,5|4,2|4,3|4,4|4,5|5,2|5,3|5,4,1|5,5|6,2|6,3|6,4|6,5|7,2|7,3|", "1,3-2,3-2,4-3,3-3,4-3,5-4,3-0,4|1,0-1,1-2,0-2,1-2,2-3,0-4,5-r|0,4-0,5-1,4-1,5-2,5-8,5|5,5-6,4-6,5-12,6|7,2-7,3-15,5|0,1-0,2-0,3-1,1-1,2-2,2-0,0|3,1-4,2-5,2-5,3-6,2-6,3-4,0|0,0-1,0-2,0-2,1-3,0-9,0|4,4-4,5-14,0|")]
    [InlineData("2027-01-04", 1, "0,0|0,1|0,2|0,3|0,4|1,0|1,1|1,2|1,3|1,4|2,0|2,1|2,2|2,3|2,4|3,1|3,2|3,3|3,4|4,2|4,3|4,4|", "1,4-2,3-2,4-3,3-3,4-4,4-0,6|0,2-0,3-0,4-1,2-1,3-5,4|0,0-0,1-1,0-2,0-8,5|3,1-3,2-4,2-4,3-12,5|1,1-2,1-2,2-15,5|")]
    [InlineData("2027-01-05", 4, "0,2|0,3|0,4|1,0|1,1|1,2|1,3|1,4|2,0|2,1|2,2|2,3|2,4|3,0|3,1|3,2|3,3|3,4|4,2|4,3|4,4|5,2|5,3|5,4|", "0,2-0,3-0,4-1,3-1,4-0,4|2,2-3,1-3,2-4,2-4,3-3,5|4,4-5,2-5,3-5,4-7,5|1,0-2,0-2,1-3,0-10,6|1,1-1,2-2,3-2,4-13,3|3,3-3,4-16,5|")]
    [InlineData("2027-01-06", 1, "0,0|0,1|0,2|0,3|0,4|0,5|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|2,5,1|3,0|3,1|3,2|3,3|3,4|3,5|4,1|4,2|4,3|4,4|4,5|", "2,1-2,2-3,0-3,1-3,2-4,1-4,2-0,5|0,2-0,3-1,1-1,2-1,3-4,5|0,4-0,5-1,4-1,5-7,4|2,3-3,3-4,3-10,6|2,4-3,4-3,5-4,4-4,5-0,0|3,2-4,2-4,3-4,4-4,5-5,0-r|0,0-0,1-1,0-2,0-8,0|")]
    [InlineData("2027-01-07", 13, "0,2|0,3|0,4|0,5|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|2,5|3,0|3,1|3,2,1|3,3|3,4|3,5|4,0|4,1|4,2|4,3|4,4|4,5|5,1|5,2|5,3|5,4|5,5|", "0,4-0,5-1,4-1,5-2,4-2,5-3,5-0,5|2,0-3,0-4,0-4,1-5,1-4,5|3,4-4,5-5,4-5,5-8,5|4,4-5,3-12,6|1,0-2,1-2,2-2,3-3,1-3,3-0,0|0,2-0,3-1,1-1,2-1,3-4,1|3,1-4,2-4,3-5,1-5,2-7,0-r|4,2-4,3-5,2-11,0|")]
    [InlineData("2027-01-08", 5, "0,0|0,1|0,2|0,3|0,4|0,5|0,6|1,0|1,1|1,2|1,3|1,4|1,5|1,6|2,2|2,3,1|2,4|2,5,1|2,6|3,1|3,2|3,3|3,4|3,5|3,6|4,1|4,2|4,3|4,4|4,5|4,6|5,0|5,1|5,2|5,3|5,4|5,5|6,3|7,2|", "0,0-0,1-0,2-1,0-1,1-1,2-2,2-0,4|0,3-0,4-0,5-0,6-1,4-1,5-4,3|4,2-5,2-6,3-7,2-7,5|1,3-2,4-3,4-3,5-10,4|6,3-7,2-14,6-r|3,3-4,3-4,4-5,3-5,4-5,5-0,1|1,6-2,6-3,6-4,5-4,6-5,1|4,1-5,0-5,1-10,1|3,1-3,2-13,0|")]
    [InlineData("2027-01-09", 1, "0,0|0,1|0,2|0,3|0,4|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|2,5,1|2,6|3,0|3,1|3,2|3,3|3,4|3,5|4,0|4,1|4,2|4,3|4,4,1|4,5|4,6|5,1|5,2|5,3|5,4|5,5|6,2|6,3|6,4|7,2|7,3|", "0,0-0,1-1,0-1,1-2,0-2,1-2,2-0,4|3,0-3,1-3,2-4,0-4,1-4,2-5,4|0,3-0,4-1,3-1,4-1,5-8,4-r|5,1-6,2-6,3-11,4|1,5-2,6-14,6|0,2-0,3-0,4-1,3-1,4-0,0|1,2-2,3-2,4-3,3-3,4-3,5-2,0|4,3-4,5-5,2-5,3-5,4-7,0|6,4-7,2-7,3-10,2|4,6-5,5-13,0|")]
    [InlineData("2027-01-10", 9, "0,2|0,3|0,4|0,5|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|2,5|3,1|3,2,1|3,3|3,4|3,5|4,1|4,2|4,3|4,4|4,5|5,1|5,2,1|5,3|5,4|5,5|6,1|6,2|6,3|6,4|6,5|7,1|7,2|7,3|7,4|7,5|8,1|8,2|8,3|8,4|", "4,4-4,5-5,3-5,4-5,5-6,3-6,4-0,5|6,5-7,3-7,4-7,5-8,3-8,4-4,6|0,4-0,5-1,4-1,5-2,5-8,5|7,1-7,2-8,1-8,2-12,5|1,0-2,0-15,6|0,2-0,3-1,1-1,2-1,3-2,1-3,1-0,1|4,1-4,2-5,1-6,1-6,2-5,0|2,2-2,3-2,4-3,3-4,3-9,0|1,4-2,5-3,4-3,5-12,0-r|3,4-3,5-16,0|")]
    [InlineData("2028-02-29", 3, "0,0|0,1|0,2|0,3|0,4|1,0|1,1|1,2|1,3|1,4|2,0|2,1|2,2|2,3|2,4|3,0|3,1|3,2|3,3|4,0|4,1|4,2|4,3|5,0|5,2|", "0,2-0,3-0,4-1,1-1,2-2,1-0,4|1,3-1,4-2,4-3,3-3,5|0,0-0,1-1,0-7,5|2,0-3,0-4,0-4,1-5,0-0,0|2,2-2,3-3,1-3,2-5,0|4,2-4,3-5,2-8,0|")]
    [InlineData("2026-12-31", 1, "0,2|0,3|0,4|0,5|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|2,5|3,0|3,1|3,2|3,3|3,4|4,0|4,1|4,2|4,3|4,4|5,0|5,1|5,2,1|5,3|5,4|6,1|6,2|6,3|6,4|", "0,2-1,0-1,1-2,0-2,1-2,2-3,1-0,6|2,4-2,5-3,3-3,4-4,3-5,3-7,5|4,4-5,4-6,3-6,4-12,6|0,3-0,4-1,2-1,3-1,4-2,3-3,2-0,1|3,2-4,2-5,0-5,1-6,2-6,3-6,4-3,2-r|4,2-5,0-5,1-6,1-6,2-8,2|3,0-4,0-4,1-12,1|0,5-1,5-15,0|")]
    [InlineData("2040-07-15", 17, "0,1|0,2|0,3|0,4|0,5|0,6|1,0|1,1|1,2|1,3|1,4|1,5|1,6|2,1|2,2|2,3|2,4|2,5|2,6|3,1,1|3,2|3,3|3,4|3,5|3,6|4,1|4,2|4,3|4,4|4,5|4,6|5,1|5,2|5,3|5,4,1|5,5|6,1|6,2|6,3|6,4|6,5|6,6|7,1|7,2|7,4|7,5|", "3,3-4,3-4,4-5,3-6,3-6,4-6,5-0,5|5,5-6,6-7,4-7,5-5,5|0,2-0,3-0,4-1,4-9,3|4,1-4,2-5,1-5,2-12,5|0,1-1,0-1,1-15,5|0,5-0,6-1,5-1,6-2,5-2,6-3,4-0,1|1,2-1,3-2,1-2,2-2,3-2,4-3,2-4,2|6,1-6,2-7,1-7,2-8,0|3,5-3,6-4,5-4,6-11,0|0,4-0,5-1,4-2,5-14,0-r|")]
    [InlineData("2099-12-31", 2, "0,0|0,1|0,2|0,3|0,4|0,5|1,0|1,1|1,2|1,3|1,4|1,5|2,0|2,1|2,2|2,3|2,4|3,0|3,1|3,2|3,3|4,1|4,2,1|4,3|4,4|4,5|5,0|5,1|5,2|5,3|5,4|6,3|6,4|", "0,4-0,5-1,2-1,3-1,4-1,5-2,4-0,5|1,1-2,1-2,2-3,0-3,1-4,1-4,6|0,0-0,1-1,0-1,1-2,0-9,4-r|2,3-3,2-12,6|5,3-6,3-6,4-0,1|0,0-0,1-0,2-0,3-1,0-2,0-3,0|3,3-4,3-5,0-5,1-5,2-5,3|4,4-4,5-5,4-9,0|")]
    public void Published_dailies_never_change(string date, int candidates, string positions, string pieces)
    {
        // The cells are compared before the pieces and the count of candidates, so the first
        // failure tells which of them moved. A changed count alone means the search took another
        // path to the same puzzle.
        var level = DailyGenerator.Generate(Date(date), out int drawn);
        Assert.Equal(positions, level.positions);
        Assert.Equal(pieces, level.pieces);
        Assert.Equal(candidates, drawn);
        Assert.Empty(LevelVerifier.Verify(level.ToJson()));
    }

    [Fact]
    public void The_same_date_gives_the_same_bytes_on_every_thread_and_run()
    {
        // Four full weeks, so each weekday, with its own level of difficulty, comes up four times.
        var dates = Enumerable.Range(0, 28).Select(i => new DateOnly(2031, 3, 1).AddDays(i)).ToArray();
        var first = dates.Select(d => DailyGenerator.Generate(d).ToJson()).ToArray();
        // The bag keeps no order, so each result carries the index of its date.
        var again = new ConcurrentBag<(int index, string json)>();
        // 112 runs over 28 dates, four for each: run 30 makes date 2 again and is held against
        // first[2]. Neighbouring runs take different dates, so different puzzles are in the making
        // at the same time.
        Parallel.For(0, dates.Length * 4, i => again.Add((i % dates.Length, DailyGenerator.Generate(dates[i % dates.Length]).ToJson())));
        Assert.All(again, a => Assert.Equal(first[a.index], a.json));
        // Without this, a generator that ignored the date and gave one puzzle for all would pass.
        Assert.Equal(first.Length, first.Distinct().Count());
    }

    [Fact]
    public void Every_daily_of_two_years_has_one_solution_and_passes_the_verifier()
    {
        // Guards the next check, which would pass on an empty array.
        Assert.Equal(731, years.days.Length);
        // Faulty days are turned into text with their date, so a failure names each day and what
        // is wrong with it.
        Assert.Empty(years.days.Where(d => d.faults.Count > 0).Select(d => d.date + ": " + string.Join("; ", d.faults)));
    }

    [Theory]
    [InlineData(2027)]
    [InlineData(2028)]
    public void Puzzles_grow_harder_from_Monday_to_Sunday_over_a_year(int year)
    {
        // Weekday counts from Monday as 0, so after sorting, the place in the list is the weekday
        // itself, which the loop and the checks on week[0] and week[6] rely on.
        var week = years.days.Where(d => d.date.Year == year).GroupBy(d => DailyGenerator.Weekday(d.date)).OrderBy(g => g.Key).ToList();
        Assert.Equal(7, week.Count);
        for (int day = 1; day < 7; day++)
        {
            // Averages over a year's fifty-odd days are compared, so a single Monday may still be
            // harder than a Tuesday. Each step must rise strictly; a tie between neighbouring
            // weekdays fails.
            Assert.True(week[day].Average(d => d.stats.nodes) > week[day - 1].Average(d => d.stats.nodes), "nodes, weekday " + day);
            // The size of the board must rise as well as the solver's work, so neither can stand
            // in for the other.
            Assert.True(week[day].Average(d => d.stats.cells) > week[day - 1].Average(d => d.stats.cells), "cells, weekday " + day);
        }
        // Monday and Tuesday are plain; stones and one spare piece from Wednesday on.
        foreach (var day in week)
            Assert.All(day, d => Assert.Equal(day.Key >= 2, d.stats.stones > 0 && d.stats.extras == 1));
        // Monday like the end of the first world, Sunday like the middle of the fourth.
        Assert.InRange(week[0].Average(d => d.stats.cells), 20, 22);
        // Unlike the cells, the number of pieces is fixed: each Monday has exactly five, as in the
        // record of 2027-01-04 above.
        Assert.All(week[0], d => Assert.Equal(5, d.stats.pieces));
        Assert.InRange(week[6].Average(d => d.stats.cells), 43, 45);
        // Ten for each Sunday, as in the record of 2027-01-10 above, whose list has ten entries.
        Assert.All(week[6], d => Assert.Equal(10, d.stats.pieces));
    }
}
