/*
 * Keeps the wave table's rules as literals and turns two of them, the Summary and FullRows texts,
 * into objects. Both texts are parsed once, when the class is initialised: ReadSummary gives Rows,
 * one RowRule per line, and ReadFullRows gives Given, the entries of the written-out rows keyed by
 * mission. The counts per area, modifier and enemy id are typed in by hand and not derived from
 * Rows, so a change to a summary line has to be carried over to each count it touches. Parsing
 * does not compare the two texts or the counts with one another. A number that cannot be read
 * throws during initialisation and surfaces as a TypeInitializationException.
 */
namespace Gravelume.WaveTable;

/// <summary>
/// The rules that the battle wave table keeps: the line of every row (time limit, size, level band,
/// mid-bosses, bosses and modifier codes), the five rows written out in full, and the counts over
/// areas, modifiers and enemy ids. The generator composes the table from them and the validator
/// checks the table against them, so both read the same numbers.
/// </summary>
public static class WaveTableRules
{
    /// <summary>
    /// One line per row: mission | time (s) | entries | level band | midbosses (position: id) |
    /// bosses (position: id) | modifier codes.
    /// </summary>
    public const string Summary = """
| 1001 | 300 | 8 | 1 | none | none | none |
| 1002 | 300 | 10 | 1-5 | none | none | 101, 105 |
| 1003 | 300 | 7 | 1-4 | none | none | 101 |
| 1004 | 180 | 11 | 2-7 | none | none | 101, 105 |
| 1005 | 240 | 15 | 10-15 | 14: d1 | none | 2, 101, 105 |
| 1006 | 240 | 26 | 12-15 | 15: zr1, 25: d2 | none | 1, 2, 101, 105 |
| 1007 | 180 | 21 | 13-16 | 20: be1 | none | 1, 101, 105 |
| 1008 | 180 | 20 | 12-17 | 19: be1 | none | 1, 101, 105 |
| 1009 | 180 | 23 | 15-19 | 9: d1, 22: d1 | none | 2, 101, 102, 105 |
| 1010 | 180 | 24 | 17-20 | 23: ch1 | none | 1, 101, 105 |
| 1011 | 180 | 26 | 26-30 | 12: d1, 25: ch1 | none | 1, 101, 105 |
| 1012 | 180 | 25 | 27-30 | 14: be1 | 24: ch1 | 1, 101, 102, 105 |
| 1013 | 180 | 26 | 29-32 | 9: zr1, 16: be1 | 25: ch1 | 1, 2, 4, 101, 102 |
| 2001 | 240 | 24 | 30-40 | none | none | 1, 2, 101, 105 |
| 2002 | 180 | 28 | 29-32 | 15: c2 | 27: d2 | 1, 2, 4, 5, 101, 102 |
| 2003 | 180 | 25 | 42-47 | 24: zr1 | none | 1, 2, 4, 5, 101, 102, 105 |
| 2004 | 180 | 25 | 42-47 | none | none | 5, 6, 101, 102, 105 |
| 2005 | 300 | 28 | 40-48 | 17: zlh1 | 27: d2 | 1, 2, 4, 5, 6, 101, 103 |
| 2006 | 300 | 36 | 40-49 | 9: zlh1, 21: zlh1, 25: ch1, 29: d2 | none | 1, 2, 4, 5, 6, 101, 102, 103, 105 |
| 2007 | 180 | 27 | 42-52 | 17: d1, 21: zlh1 | 26: ch1 | 1, 2, 4, 5, 6, 101, 102, 105 |
| 2008 | 240 | 31 | 42-50 | none | none | 1, 2, 5, 6, 101, 103, 105 |
| 2009 | 240 | 37 | 42-55 | 17: d1, 27: d2 | 35: zlh1, 36: zlh1 | 1, 2, 4, 5, 6, 101, 102, 103, 105 |
| 2010 | 300 | 32 | 42-62 | 3: ch1, 15: zlh1, 22: zlh1 | 31: ch1 | 1, 2, 4, 5, 6, 101, 102, 105 |
| 2011 | 240 | 42 | 43-62 | 12: ch1, 22: zlh1, 29: zlh1 | 41: ch1 | 1, 2, 5, 6, 7, 101, 102, 103, 105 |
| 2012 | 240 | 32 | 48-58 | 10: zlh1, 23: ch1 | none | 1, 2, 4, 5, 101, 103, 105 |
| 2013 | 300 | 37 | 42-58 | 2: zlh1, 22: zlh1, 31: zlh1 | none | 1, 2, 3, 4, 5, 6, 7, 101, 102, 105 |
| 2014 | 300 | 34 | 50-59 | 25: zlh1 | 33: b2 | 1, 2, 4, 5, 7, 101, 102, 103, 105 |
| 2015 | 240 | 33 | 50-60 | 6: b2, 21: d1, 30: d2 | 32: b2 | 1, 2, 4, 6, 101, 102, 103, 105 |
| 3001 | 240 | 30 | 58-68 | none | none | 1, 2, 5, 7, 101, 102, 105 |
| 3002 | 240 | 28 | 58-68 | 16: zh1, 27: s2 | none | 1, 5, 6, 101, 103, 104, 105 |
| 3003 | 300 | 32 | 54-68 | 14: sf1 | 31: sf1 | 1, 2, 4, 5, 7, 101, 103, 105 |
| 3004 | 300 | 34 | 62-74 | 18: zh1, 31: zh1 | 33: s2 | 1, 4, 5, 7, 101, 104, 105 |
| 3005 | 300 | 30 | 62-79 | 9: d1, 29: d2 | none | 1, 2, 5, 7, 101, 102, 103, 104, 105 |
| 3006 | 240 | 25 | 70-76 | 11: ch1, 19: ch1 | 24: ch1 | 1, 2, 3, 4, 6, 7, 101, 102, 104 |
| 3007 | 240 | 32 | 70-78 | 15: zh1 | 31: s1 | 1, 4, 5, 7, 101, 103, 104, 105 |
| 3008 | 240 | 31 | 70-78 | 13: s2, 23: sf1 | 30: sf1 | 1, 2, 4, 5, 6, 7, 101, 102, 104, 105 |
| 3009 | 180 | 28 | 70-79 | 12: d1, 27: s2 | none | 1, 2, 4, 5, 7, 101, 104, 105 |
| 3010 | 240 | 23 | 70-78 | 17: zlh1 | none | 2, 4, 6, 101, 103, 104, 105 |
| 3011 | 240 | 25 | 70-78 | none | none | 2, 5, 101, 103, 104 |
| 3012 | 240 | 29 | 70-78 | 14: l3, 28: gs1 | none | 2, 5, 101, 102, 103, 104, 105 |
| 3013 | 240 | 28 | 70-78 | 13: zh1, 20: sb1 | 27: sb1 | 1, 2, 4, 7, 101, 103, 104, 105 |
| 3014 | 240 | 26 | 72-78 | 0: sb1, 13: sb1, 25: sb1 | none | 1, 2, 3, 4, 5, 7, 101, 102, 103, 104 |
| 3015 | 180 | 32 | 70-78 | 10: sb1 | 31: sb1 | 1, 2, 4, 5, 6, 7, 101, 102, 103, 105 |
| 4001 | 180 | 20 | 70-78 | none | none | 2, 3, 6, 101, 102, 103, 105 |
| 4002 | 180 | 28 | 70-78 | none | none | 1, 2, 4, 5, 101, 103, 104, 105 |
| 4003 | 240 | 26 | 80-88 | 9: zma1, 25: zma1 | none | 1, 4, 5, 101, 103, 104, 105 |
| 4004 | 180 | 24 | 80-88 | 17: zma1 | 23: zma1 | 1, 4, 5, 7, 101, 102, 103, 104, 105 |
| 4005 | 240 | 26 | 80-88 | 3: zma1, 17: zma1 | 25: ch1 | 1, 4, 5, 6, 7, 101, 102, 103, 104, 105 |
| 4006 | 180 | 30 | 80-88 | none | 29: ch1 | 2, 4, 5, 8, 101, 102, 103, 104, 105 |
| 4007 | 180 | 23 | 80-88 | 7: zma1, 19: zma1 | none | 1, 4, 5, 7, 101, 102, 103, 104, 105 |
| 4008 | 240 | 24 | 80-88 | 9: b2, 23: b2 | none | 2, 4, 5, 6, 7, 8, 101, 102, 103, 104, 105 |
| 4009 | 240 | 30 | 80-88 | 16: b2 | 29: b2 | 2, 3, 4, 5, 6, 8, 101, 102, 103, 104, 105 |
| 4010 | 240 | 28 | 80-88 | 19: zma1 | 27: zma1 | 2, 3, 4, 5, 6, 7, 8, 101, 102, 103, 104, 105 |
| 4011 | 240 | 23 | 80-88 | 10: zma1, 22: hb1 | none | 2, 5, 6, 8, 101, 102, 103, 104 |
| 4012 | 240 | 18 | 80-86 | 9: hb1, 14: hb1 | 17: hb1 | 1, 2, 8, 101, 102, 103, 104, 105 |
| 4013 | 300 | 26 | 80-86 | 15: zma1 | 25: hb1 | 1, 2, 3, 4, 6, 7, 8, 101, 102, 103, 105 |
| 4014 | 300 | 24 | 80-88 | 15: hb1 | 23: hb1 | 1, 2, 4, 5, 6, 8, 101, 102, 103, 104, 105 |
| 4015 | 300 | 30 | 80-86 | 10: hb1, 18: zma1 | 29: hb1 | 1, 2, 3, 4, 6, 7, 8, 101, 102, 103, 105 |
| 5001 | 240 | 32 | 90-96 | none | none | 1, 2, 5, 8, 101, 102, 103, 104, 105 |
| 5002 | 240 | 28 | 90-98 | 12: hb1, 22: hb1 | none | 1, 2, 3, 4, 5, 6, 8, 101, 102, 103, 104, 105 |
| 5003 | 240 | 26 | 90-99 | 16: zm1 | 25: zma1 | 1, 3, 4, 5, 8, 101, 102, 104, 105 |
| 5004 | 240 | 34 | 90-99 | 9: sf1, 23: ch1, 28: sf1 | 33: b2 | 1, 2, 3, 4, 6, 7, 8, 101, 102, 103, 104, 105 |
| 5005 | 360 | 34 | 100-109 | 9: sf1, 19: d2 | 33: ch1 | 1, 2, 3, 6, 7, 8, 101, 102, 104, 105 |
| 5006 | 360 | 42 | 100-108 | 13: bk1, 21: zs1, 29: bk1 | 41: bk1 | 1, 2, 3, 5, 9, 101, 102, 103, 104, 105 |
| 5007 | 300 | 46 | 100-108 | 9: bk1, 17: bk1, 24: bk2, 33: bk1 | 45: bk2 | 1, 2, 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105 |
| 5008 | 300 | 38 | 100-108 | 15: b1, 25: bk1 | 37: b2 | 1, 2, 3, 5, 6, 7, 8, 9, 101, 102, 103, 104, 105 |
| 5009 | 360 | 26 | 111-116 | 7: ch1, 14: bk2 | 25: bk4 | 2, 3, 4, 5, 6, 7, 9, 101, 102, 103, 104, 105 |
| 5010 | 360 | 26 | 111-117 | 16: bk2 | 25: bk4 | 1, 3, 4, 5, 6, 7, 101, 102, 103, 104, 105 |
| 5011 | 300 | 22 | 110-119 | 8: bk3 | 21: bk4 | 1, 2, 3, 5, 6, 9, 101, 102, 103, 104, 105 |
| 5012 | 360 | 28 | 110-118 | 13: bk4, 19: bk2 | 27: ch1 | 1, 2, 3, 4, 5, 6, 7, 8, 101, 102, 103, 104, 105 |
| 5013 | 360 | 26 | 110-118 | 10: ch1, 18: bk2, 22: d2 | 25: bk2 | 1, 2, 3, 5, 6, 8, 9, 101, 102, 103, 105 |
| 5014 | 360 | 24 | 110-119 | 5: bk2, 17: bk4 | 23: bk2 | 1, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 104, 105 |
| 5015 | 360 | 27 | 111-118 | 7: bk1, 22: bk3 | 26: bk4 | 1, 2, 3, 4, 6, 7, 9, 101, 102, 103, 105 |
| 6001 | 300 | 30 | 110-117 | 29: r1 | none | 1, 2, 3, 4, 5, 6, 7, 101, 102, 103, 105 |
| 6002 | 300 | 30 | 110-117 | 29: r1 | none | 1, 2, 3, 4, 5, 6, 7, 101, 102, 103, 104, 105 |
| 6003 | 300 | 22 | 120-126 | 21: r2 | none | 2, 3, 4, 5, 6, 7, 101, 102, 103, 105 |
| 6004 | 360 | 24 | 120-126 | 23: zb1 | none | 3, 4, 5, 6, 7, 9, 101, 102, 103, 105 |
| 6005 | 360 | 24 | 120-126 | 16: r1 | 23: zb1 | 3, 4, 5, 6, 7, 9, 101, 102, 103, 104, 105 |
| 6006 | 360 | 24 | 120-126 | 6: zlh1 | 23: zb1 | 3, 4, 5, 6, 7, 9, 101, 102, 103, 104, 105 |
| 6007 | 300 | 24 | 120-126 | 12: zlh1 | 23: zb1 | 3, 4, 5, 6, 7, 9, 101, 102, 103, 104, 105 |
| 6008 | 360 | 24 | 120-126 | 8: zlh1 | 23: gl1 | 2, 3, 5, 6, 7, 8, 9, 101, 102, 104, 105 |
| 6009 | 330 | 22 | 120-126 | 8: zlh1 | 21: gl1 | 1, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 105 |
| 6010 | 360 | 21 | 120-126 | 8: zlh1 | 19: gl2 | 2, 4, 5, 6, 7, 8, 9, 101, 102, 103 |
| 6011 | 360 | 20 | 120-126 | 7: r3, 19: r3 | none | 2, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 104 |
| 6012 | 360 | 22 | 120-126 | 11: r3 | 21: r3 | 2, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 104, 105 |
| 6013 | 360 | 20 | 120-126 | 6: r3, 12: r3 | 19: r3 | 2, 3, 4, 5, 8, 101, 102, 103, 105 |
| 6014 | 360 | 20 | 120-126 | 3: r3, 12: r3 | 19: r3 | 1, 2, 3, 4, 5, 8, 101, 103, 104, 105 |
| 6015 | 360 | 20 | 120-126 | 3: r3, 12: r3 | 19: r3 | 2, 3, 5, 7, 8, 9, 101, 102, 103, 104, 105 |
| 7001 | 360 | 26 | 123-128 | 5: ch1, 17: ch1 | 25: ch1 | 2, 3, 5, 6, 8, 9, 101, 102, 103, 105 |
| 7002 | 360 | 26 | 123-128 | 9: ch1, 17: ch1 | 25: ch1 | 2, 3, 4, 5, 8, 9, 101, 102, 104, 105 |
| 7003 | 360 | 26 | 123-128 | 9: be2, 17: ch1 | 25: zs2 | 2, 3, 4, 5, 8, 9, 101, 102, 103, 105 |
| 7004 | 300 | 26 | 123-128 | 9: be2, 17: ch1, 25: zs2 | none | 1, 2, 3, 4, 5, 9, 101, 102, 103, 105 |
| 7005 | 300 | 26 | 123-128 | 8: ch1, 14: be2, 25: be2 | none | 1, 2, 3, 4, 5, 9, 101, 102, 103, 104, 105 |
| 7006 | 300 | 28 | 123-128 | 8: ch1, 15: be2 | 27: be2 | 1, 2, 3, 4, 5, 9, 101, 102, 103, 104, 105 |
| 7007 | 360 | 24 | 123-128 | 8: zc2, 19: mp1 | 23: mp2 | 1, 2, 3, 4, 5, 9, 101, 102, 103, 104, 105 |
| 7008 | 420 | 22 | 123-128 | 8: zc2, 15: mp1 | 21: mp2 | 1, 3, 4, 5, 6, 9, 101, 102, 103, 104, 105, 106, 201 |
| 7009 | 300 | 18 | 123-128 | 6: zc2, 12: mp1 | 17: mp2 | 3, 4, 5, 6, 8, 9, 101, 102, 103, 105, 106, 201 |
| 7010 | 300 | 17 | 123-128 | 7: mp1, 13: zc2 | 15: mp1 | 2, 3, 4, 5, 6, 9, 101, 102, 103, 105, 106, 201 |
| 7011 | 270 | 20 | 123-128 | 7: mp1, 14: zc2 | 19: mp2 | 2, 3, 4, 5, 6, 8, 9, 101, 102, 103, 105, 106, 201 |
| 7012 | 300 | 22 | 123-128 | 8: mp1, 16: zc2, 21: mp2 | none | 2, 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105, 106, 201 |
| 7013 | 300 | 22 | 123-128 | 8: mp1, 16: zc2 | 21: mp2 | 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105, 106, 201 |
| 7014 | 360 | 26 | 123-128 | 9: mp1, 19: zc2 | 25: mp2 | 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105, 106, 201 |
| 7015 | 360 | 26 | 123-128 | 9: mp1, 16: be2, 21: zc2 | 25: mp2 | 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105, 106, 201 |
| 8001 | 180 | 26 | 125-132 | 14: zpm, 25: zpm | none | 1, 2, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 104, 105, 203, 204, 205, 206 |
| 8002 | 180 | 27 | 125-132 | 9: zpm, 18: zpm, 25: zpm, 26: zpm | none | 1, 2, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 104, 105, 203, 204, 205, 206 |
| 8003 | 180 | 22 | 130-136 | 9: zpm, 14: zpm | 21: zpm | 2, 3, 4, 5, 6, 7, 8, 9, 101, 102, 103, 104, 105, 204, 205, 206 |
| 8004 | 180 | 22 | 130-136 | none | 21: zpl | 2, 3, 4, 5, 7, 8, 101, 102, 103, 104, 105, 202, 203, 204, 205, 206 |
| 8005 | 180 | 23 | 130-136 | 13: zpl, 21: ch1 | none | 1, 2, 3, 4, 5, 7, 8, 9, 101, 102, 103, 104, 105, 106, 202, 203, 204, 205, 206 |
| 8006 | 180 | 23 | 130-136 | 9: zma1, 16: ch1 | 21: zma1 | 1, 2, 3, 4, 5, 7, 8, 9, 101, 102, 103, 104, 105, 106, 202, 203, 204, 205, 206 |
| 8007 | 180 | 23 | 132-137 | 9: zpl, 16: ch1, 21: zpc | none | 2, 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105, 202, 205, 206 |
| 8008 | 180 | 24 | 132-137 | 7: zpc, 13: zma1 | 23: zpc | 1, 2, 3, 4, 5, 6, 8, 9, 101, 102, 103, 104, 105, 106, 202, 205, 206 |
| 8009 | 180 | 22 | 133-138 | 14: zpc, 21: zn | none | 1, 2, 3, 4, 5, 6, 7, 9, 101, 102, 103, 104, 105, 202, 203, 206 |
| 8010 | 180 | 23 | 133-138 | 5: zn, 13: zpc | 21: zn | 1, 2, 3, 4, 5, 6, 7, 9, 101, 102, 103, 104, 105, 202, 203, 206 |
| 8011 | 240 | 23 | 137-144 | 10: zn, 16: zpc, 21: zn | none | 1, 2, 3, 4, 5, 6, 7, 8, 9, 102, 103, 104, 105, 202, 203, 204, 206 |
| 8012 | 180 | 23 | 137-144 | 6: zn, 15: zpc | 21: zn | 2, 3, 4, 5, 6, 8, 9, 102, 103, 104, 105, 202, 203, 204, 205, 206 |
| 8013 | 180 | 18 | 138-143 | 5: zpc, 13: zpc, 17: zps1 | none | 2, 3, 4, 5, 6, 7, 8, 9, 102, 103, 105, 106, 202, 203, 204, 205, 206 |
| 8014 | 180 | 19 | 138-143 | 7: zpc, 14: zpc | 17: zps1 | 2, 3, 4, 5, 6, 7, 8, 9, 103, 105, 106, 202, 203, 204, 205, 206 |
| 8015 | 180 | 21 | 138-143 | 8: zpc, 15: zpc | 19: zps2 | 1, 2, 4, 5, 6, 7, 8, 9, 103, 105, 106, 202, 203, 204, 205, 206 |
""";

    /// <summary>Rows given entry by entry: id and level, "midboss" or "boss", then [modifier1, modifier2].</summary>
    public const string FullRows = """
1001 (300 s, 8 entries; the first row): zco1 1; zr1 1; zco1 1; zr1 1; be1 1; zr1 1; zco1 1; zr1 1.
1002 (300 s, 10 entries): zco1 2; zr1 3; be1 1; zco1 2; zr1 4; zco1 5 [105]; zr1 2; be1 3 [101]; zr1 2; zco1 1.
1005 (240 s, 15 entries; the first midboss): d1 10; d2 12; zr1 12; zr1 13 [105]; c1 14; zr1 12; c2 11; zr1 10 [101]; c2 12; d1 13; c1 14; c2 15; d2 13 [101]; c2 12; d1 11 midboss [2].
1012 (180 s, 25 entries; the first boss): zr1 28; be1 28; ch1 27; c1 27; c1 28; c2 29 [101]; zr1 30; zr1 30; zr1 30 [101]; d1 28; d1 29; d2 28; c1 29 [105]; c2 29; be1 30 midboss [1, 101]; ch1 29; zr1 28; zr1 28; zr1 29; be1 30; be1 29; be1 29; ch1 28 [105]; ch1 28; ch1 30 boss [1, 102].
8015 (180 s, 21 entries; the last row of area 8): zps2 143 [8, 204]; zma1 139 [2, 202]; c2 138 [8, 205]; c1 138 [9, 206]; zps1 143 [4, 202]; zps2 143 [7, 202]; c1 138 [8, 205]; sf1 143 [5, 203]; zpc 138 midboss [206, 8]; zps1 143 [5, 4]; d2 138 [106, 204]; zma1 139 [2, 203]; zps1 143 [5, 4]; sf1 143 [2, 205]; d1 138 [8, 6]; zpc 138 midboss [103, 105]; sf1 143 [5, 206]; c2 138 [8, 205]; zps1 143 [1, 202]; zps2 143 boss [103, 105]; zma1 139 [2, 202].
""";

    /// <summary>
    /// Bounds and shares for the rows of one area. The minion bounds apply to a row's whole entry
    /// count, mid-bosses and bosses included: row 1013 has 26 entries, two of them mid-bosses and
    /// one a boss, and 26 is area 1's maximum. Spread is a row's highest level minus its lowest, so
    /// 10-15 gives 5 and the single level of row 1001 gives 0. TimeLimits pairs a limit in seconds
    /// with the number of rows that have it.
    /// </summary>
    public sealed record AreaRule(int Area, int Rows, int MinMinions, int MaxMinions, int MinLevel, int MaxLevel,
        int MinSpread, int MaxSpread, int NoModifierPercent, int OneModifierPercent, int TwoModifierPercent,
        (int Seconds, int Rows)[] TimeLimits);

    /// <summary>
    /// Area n stands at index n - 1. Within an area the row counts of the time limits add up to
    /// Rows, as in area 1 with 8 + 2 + 3 = 13, and over the areas they add up to TimeLimitTotals:
    /// 180 s gives 8 + 4 + 2 + 5 + 14 = 33. The three percentages are whole numbers that need not
    /// reach exactly 100; area 4 has 45 + 48 + 8 = 101.
    /// </summary>
    public static readonly AreaRule[] Areas =
    [
        new(1, 13, 7, 26, 1, 32, 0, 5, 76, 21, 3, [(180, 8), (240, 2), (300, 3)]),
        new(2, 15, 24, 42, 29, 62, 3, 20, 56, 37, 7, [(180, 4), (240, 6), (300, 5)]),
        new(3, 15, 23, 34, 54, 79, 6, 17, 55, 39, 6, [(180, 2), (240, 10), (300, 3)]),
        new(4, 15, 18, 30, 70, 88, 6, 8, 45, 48, 8, [(180, 5), (240, 7), (300, 3)]),
        new(5, 15, 22, 46, 90, 119, 5, 9, 33, 53, 14, [(240, 4), (300, 3), (360, 8)]),
        new(6, 15, 20, 30, 110, 126, 6, 7, 23, 61, 16, [(300, 4), (330, 1), (360, 10)]),
        new(7, 15, 17, 28, 123, 128, 5, 5, 11, 63, 26, [(270, 1), (300, 7), (360, 6), (420, 1)]),
        new(8, 15, 18, 27, 125, 144, 5, 7, 0, 13, 87, [(180, 14), (240, 1)]),
    ];

    /// <summary>Per modifier code: uses over both fields, first row, the areas it occurs in, and its uses on grunts, mid-bosses and bosses.</summary>
    public sealed record ModifierRule(int Code, int Uses, int FirstRow, int[] InAreas, int OnGrunts, int OnMidbosses, int OnBosses);

    /// <summary>
    /// Both ends are included, hence the + 1: Span(7, 8) asks for two numbers from 7 and gives [7,
    /// 8]. A range with a gap cannot be written this way, which is why code 7 lists its areas one
    /// by one, without area 7.
    /// </summary>
    private static int[] Span(int from, int to) => [.. Enumerable.Range(from, to - from + 1)];

    /// <summary>
    /// In each line Uses equals the three role counts added up, for example 66 + 59 + 8 = 133 for
    /// code 1, so a change to one count needs a matching change to the total. An entry with two
    /// codes counts once for each. The boss column adds up to 134, which fits the other rules: 118
    /// - 49 rows have a boss and one of them has two, giving 70 bosses, and 70 * 2 less the 6 with
    /// a single modifier is 134.
    /// </summary>
    public static readonly ModifierRule[] Modifiers =
    [
        new(1, 133, 1006, Span(1, 8), 66, 59, 8),
        new(2, 231, 1005, Span(1, 8), 194, 23, 14),
        new(3, 138, 2013, Span(2, 8), 115, 23, 0),
        new(4, 150, 1013, Span(1, 8), 101, 27, 22),
        new(5, 234, 2002, Span(2, 8), 206, 20, 8),
        new(6, 138, 2004, Span(2, 8), 98, 23, 17),
        new(7, 86, 2011, [2, 3, 4, 5, 6, 8], 56, 20, 10),
        new(8, 104, 4006, Span(4, 8), 73, 18, 13),
        new(9, 95, 5006, Span(5, 8), 62, 24, 9),
        new(101, 283, 1002, Span(1, 8), 224, 52, 7),
        new(102, 204, 1009, Span(1, 8), 174, 20, 10),
        new(103, 198, 2005, Span(2, 8), 170, 20, 8),
        new(104, 113, 3002, Span(3, 8), 97, 11, 5),
        new(105, 172, 1002, Span(1, 8), 161, 8, 3),
        new(106, 38, 7008, Span(7, 8), 38, 0, 0),
        new(201, 54, 7008, [7], 46, 8, 0),
        new(202, 31, 8004, [8], 31, 0, 0),
        new(203, 31, 8001, [8], 31, 0, 0),
        new(204, 19, 8001, [8], 19, 0, 0),
        new(205, 32, 8001, [8], 32, 0, 0),
        new(206, 24, 8001, [8], 13, 11, 0),
    ];

    /// <summary>Codes a boss never carries.</summary>
    public static bool IsBannedOnBoss(int code) => code == 3 || code == 106 || code >= 201;

    /// <summary>Codes that only grunts carry.</summary>
    public static bool IsGruntOnly(int code) => code >= 202 && code <= 205;

    /// <summary>The areas (4, 7 and 8) that each hold two bosses with a single modifier; every other boss has two.</summary>
    public static readonly int[] SingleModifierBossAreas = [4, 4, 7, 7, 8, 8];

    /// <summary>Per area: the ids first used there, each with the first row that uses it, and the ids taken from earlier areas.</summary>
    public sealed record AreaIds(int Area, (string Id, int FirstRow)[] New, string[] Earlier);

    /// <summary>
    /// An id is listed as new in exactly one area, and its first row lies in that area. The first
    /// row may come before the id's first appearance in Summary, because Summary names only
    /// mid-bosses and bosses: zlh1 starts at 2004, a row with neither, so a grunt has to carry it
    /// there. Earlier is not cumulative. Area 6 leaves out d1, which area 7 takes up again, so an
    /// id missing from Earlier is not used in that area even if older areas had it.
    /// </summary>
    public static readonly AreaIds[] Ids =
    [
        new(1, [("be1", 1001), ("zco1", 1001), ("zr1", 1001), ("c1", 1003), ("d1", 1003), ("c2", 1004), ("d2", 1004), ("ch1", 1007)], []),
        new(2, [("zc1", 2001), ("l1", 2004), ("l2", 2004), ("l3", 2004), ("zlh1", 2004), ("b1", 2008), ("b2", 2014)],
            ["be1", "zco1", "zr1", "c1", "d1", "c2", "d2", "ch1"]),
        new(3, [("s1", 3001), ("s2", 3001), ("zh1", 3001), ("sf1", 3003), ("gs1", 3011), ("sb1", 3013)],
            ["be1", "zr1", "c1", "d1", "c2", "d2", "ch1", "zc1", "l1", "l2", "l3", "zlh1"]),
        new(4, [("zm1", 4001), ("zs1", 4001), ("zma1", 4002), ("hb1", 4011)],
            ["be1", "zco1", "zr1", "d1", "d2", "ch1", "zc1", "l1", "l2", "l3", "zlh1", "b1", "b2", "zh1", "sf1"]),
        new(5, [("zch1", 5001), ("bk1", 5006), ("bk2", 5007), ("bk4", 5009), ("bk3", 5010)],
            ["be1", "zco1", "zr1", "d1", "d2", "ch1", "zc1", "l1", "l2", "l3", "b1", "b2", "zh1", "sf1", "zm1", "zs1", "zma1", "hb1"]),
        new(6, [("r1", 6001), ("r2", 6003), ("zb1", 6004), ("gl1", 6008), ("gl2", 6010), ("r3", 6011)],
            ["ch1", "l1", "l2", "l3", "zlh1", "b1", "b2", "zch1"]),
        new(7, [("be2", 7003), ("zh2", 7003), ("zr2", 7003), ("zs2", 7003), ("zc2", 7004), ("mp1", 7007), ("mp2", 7007)],
            ["be1", "zr1", "d1", "d2", "ch1", "zc1", "zh1", "sf1", "zm1", "zs1", "zb1"]),
        new(8, [("zpm", 8001), ("zpl", 8004), ("zpc", 8007), ("zn", 8009), ("zps1", 8013), ("zps2", 8015)],
            ["c1", "d1", "c2", "d2", "ch1", "s1", "s2", "sf1", "zma1", "be2", "zc2"]),
    ];

    /// <summary>Enemy kinds of the catalogue that no row uses.</summary>
    public static readonly string[] NeverUsed = ["bk5", "dino1", "dino2", "dino3", "dino4", "dino5", "gl3", "ir1", "zlh2"];

    /// <summary>
    /// Equals the Rows of the eight areas added up, 13 + 7 * 15, and the number of lines in
    /// Summary.
    /// </summary>
    public const int TOTAL_ROWS = 118;
    /// <summary>
    /// The third column of Summary added up; grunts, mid-bosses and bosses all count. Changing the
    /// size of a row changes this number too.
    /// </summary>
    public const int TOTAL_ENTRIES = 3026;
    /// <summary>
    /// The number of ids in the New lists together, 8 + 7 + 6 + 4 + 5 + 6 + 7 + 6. Earlier lists
    /// add nothing, since they repeat ids already counted.
    /// </summary>
    public const int USED_IDS = 49;

    /// <summary>Rows per time limit over the whole table.</summary>
    public static readonly (int Seconds, int Rows)[] TimeLimitTotals = [(180, 33), (240, 30), (270, 1), (300, 28), (330, 1), (360, 24), (420, 1)];

    /// <summary>Rows holding 0, 1, 2, 3 and 4 mid-bosses.</summary>
    public static readonly int[] RowsByMidbossCount = [14, 32, 54, 15, 3];

    /// <summary>
    /// Rows with "none" in the boss column; they may still end on a mid-boss, as 1005 does.
    /// Together with the rows that end on a boss and those in BossBeforeLastGrunt they cover the
    /// whole table: 49 + 62 + 7 = 118.
    /// </summary>
    public const int ROWS_WITHOUT_BOSS = 49;
    /// <summary>
    /// Counts rows, not bosses, so the row with two bosses counts once here: its bosses stand at
    /// positions 35 and 36 of 37 entries, and the second one is last.
    /// </summary>
    public const int ROWS_WITH_BOSS_LAST = 62;

    /// <summary>Rows whose boss stands second to last, with one grunt after it.</summary>
    public static readonly int[] BossBeforeLastGrunt = [6010, 7010, 8006, 8010, 8012, 8014, 8015];

    /// <summary>The one row whose last two entries are both bosses.</summary>
    public const int TWO_BOSS_ROW = 2009;

    // ---- Reading the lines ----

    public sealed record RowRule(int MissionID, int Time, int Entries, int MinLevel, int MaxLevel,
        (int Position, string Id)[] Midbosses, (int Position, string Id)[] Bosses, int[] Codes)
    {
        /// <summary>
        /// Integer division drops the row number within the area: 8015 / 1000 = 8. This relies on
        /// mission ids being the area times 1000 plus a number below 1000.
        /// </summary>
        public int Area => MissionID / 1000;
    }

    /// <summary>
    /// One enemy of a wave. Role is 0 for a grunt, 1 for a mid-boss and 2 for a boss, and a
    /// modifier of 0 means none. With a single code it stands in Modifier1 and Modifier2 is 0. As
    /// the record holds only a string and integers, two entries with the same content compare
    /// equal, which is not so for RowRule, whose arrays compare by reference.
    /// </summary>
    public sealed record Entry(string Id, int Level, int Role, int Modifier1, int Modifier2);

    /// <summary>
    /// In the order of the lines of Summary. The initialiser may call the parser at this point
    /// because Summary is a constant and does not depend on the order in which static fields are
    /// set.
    /// </summary>
    public static IReadOnlyList<RowRule> Rows { get; } = ReadSummary();

    /// <summary>
    /// Holds only the missions written out in FullRows, so a lookup for another mission has to
    /// allow for a missing key. These missions also have a line in Summary, and the two must agree
    /// on size, levels, positions and codes; an edit to one calls for the same edit to the other.
    /// </summary>
    public static IReadOnlyDictionary<int, Entry[]> Given { get; } = ReadFullRows();

    /// <summary>
    /// Reads each line by column position, so the order of the seven columns is part of the format:
    /// a column added or moved in Summary means new indexes here.
    /// </summary>
    private static IReadOnlyList<RowRule> ReadSummary()
    {
        var rows = new List<RowRule>();
        // Trimming the entries also removes a carriage return left at the end of a line if the
        // source file is saved with Windows line ends. Without that, the closing bar would not be
        // the last character and the trim below would miss it.
        foreach (var line in Summary.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The outer bars go first, because splitting with them in place would put an empty
            // cell in front and shift each index by one. Afterwards cells[0] is the mission and
            // cells[6] the modifier codes.
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // The hyphen is purely a separator here, so a level band can only hold levels without
            // a sign.
            var levels = cells[3].Split('-');
            int lo = int.Parse(levels[0], System.Globalization.CultureInfo.InvariantCulture);
            // A band with one number has equal ends: "1" gives 1 to 1, while "10-15" gives 10 to
            // 15.
            int hi = levels.Length > 1 ? int.Parse(levels[1], System.Globalization.CultureInfo.InvariantCulture) : lo;
            // "none" becomes an empty array, not null, so readers can loop over codes, mid-bosses
            // and bosses without a check. The codes keep the order in which the line lists them.
            rows.Add(new RowRule(Int(cells[0]), Int(cells[1]), Int(cells[2]), lo, hi, Placed(cells[4]), Placed(cells[5]),
                cells[6] == "none" ? [] : [.. cells[6].Split(',').Select(c => Int(c.Trim()))]));
        }
        return rows;
    }

    /// <summary>
    /// Reads a cell such as "9: d1, 22: d1" into (9, "d1") and (22, "d1"). Positions count from 0:
    /// row 1005 has 15 entries and its mid-boss at 14 is the last one, and row 3014 opens with a
    /// mid-boss at 0. The id has to be trimmed, as the blank after the colon would otherwise become
    /// part of it and no comparison with the id lists would match.
    /// </summary>
    private static (int, string)[] Placed(string cell) =>
        cell == "none" ? [] : [.. cell.Split(',').Select(p => p.Split(':')).Select(p => (Int(p[0].Trim()), p[1].Trim()))];

    /// <summary>
    /// Takes each line apart from the outside in: the mission number, the header in brackets, the
    /// entries between semicolons, then the codes, id, level and role of each entry. An entry's
    /// place in the array is its position in the wave, counted from 0 as in Summary.
    /// </summary>
    private static IReadOnlyDictionary<int, Entry[]> ReadFullRows()
    {
        var rows = new Dictionary<int, Entry[]>();
        foreach (var line in FullRows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The mission number must be the first four characters of the line.
            int id = Int(line[..4]);
            // The header has to go before the split, since it contains a semicolon of its own ("8
            // entries; the first row"). It ends at the first "):", so that pair must not occur
            // earlier in the header. The closing full stop is removed because it would otherwise
            // stick to the last level, as in "zr1 1.", and the number would fail to parse.
            string body = line[(line.IndexOf("):", StringComparison.Ordinal) + 2)..].Trim().TrimEnd('.');
            var entries = new List<Entry>();
            foreach (var raw in body.Split(';', StringSplitOptions.TrimEntries))
            {
                string text = raw;
                // Stay 0 for an entry without square brackets, which is how an entry with no
                // modifier is stored.
                int m1 = 0, m2 = 0;
                int open = text.IndexOf('[', StringComparison.Ordinal);
                // The codes are cut off before the words are read, so that the codes, which
                // contain a blank when there are two, are not taken for words of the entry.
                if (open >= 0)
                {
                    // Reads what stands between the brackets, so "[206, 8]" gives 206 and 8. Their
                    // order is kept: the first becomes Modifier1 even when it is the larger.
                    var codes = text[(open + 1)..text.IndexOf(']', StringComparison.Ordinal)].Split(',').Select(c => Int(c.Trim())).ToArray();
                    m1 = codes[0];
                    // A single code such as "[2]" leaves the second modifier at 0.
                    m2 = codes.Length > 1 ? codes[1] : 0;
                    // The trim matters for the role. "zr1 13 [105]" cut at the bracket leaves "zr1
                    // 13 " with a blank at the end; split on blanks, that would give a third,
                    // empty word, and the grunt would be read as a mid-boss.
                    text = text[..open].Trim();
                }
                var words = text.Split(' ');
                // Two words, as in "zr1 12", make a grunt (0). With a third word, "boss" gives 2
                // and anything else gives 1, so "d1 11 midboss" has role 1.
                int role = words.Length > 2 ? (words[2] == "boss" ? 2 : 1) : 0;
                entries.Add(new Entry(words[0], Int(words[1]), role, m1, m2));
            }
            // Assigning by key means that a second line for the same mission would replace the
            // first, whereas ReadSummary would keep both lines.
            rows[id] = [.. entries];
        }
        return rows;
    }

    /// <summary>
    /// Parses the same way whatever the machine's regional settings are, which the generator needs
    /// to give the same table everywhere. Empty text or stray characters throw a FormatException
    /// instead of turning into 0, which would pass for "no modifier" or a valid position.
    /// </summary>
    private static int Int(string s) => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
