INSERT OR IGNORE INTO cast_members (account_id, seq, display_name, tagline, clicks)
    SELECT v.column1, v.column2, v.column3, v.column4, v.column5 FROM (VALUES
        ('u-ana', 1, 'Ana', 'Marée noire', 52000), ('u-bo', 2, 'Bo', NULL, 8000), ('u-cy', 3, 'Cy', NULL, 300),
        ('u-dee', 4, 'Dee', NULL, 0), ('u-eli', 5, 'Eli', NULL, 0), ('u-fen', 6, 'Fen', NULL, 0), ('u-gus', 7, 'Gus', NULL, 0)) v
    JOIN accounts a ON a.id = v.column1 AND a.is_cast = 1;
INSERT INTO account_xp (account_id, xp)
    SELECT v.column1, v.column2 FROM (VALUES ('u-ana', 4290), ('u-bo', 2460)) v
    JOIN accounts a ON a.id = v.column1 AND a.is_cast = 1 WHERE true
    ON CONFLICT(account_id) DO UPDATE SET xp = MAX(xp, excluded.xp)
